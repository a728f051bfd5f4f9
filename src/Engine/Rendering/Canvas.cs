using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// The root of an interface tree. An overlay canvas fills the screen: its rectangle is the screen
/// in reference units (1920×1080 scaled to the window, matching width and height half and half).
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode mode = CanvasMode.Overlay;
    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>
    /// Reference units the layout needs whole: the player's interface scale is drawn smaller where
    /// it would leave less than this on the screen. Zero takes the scale as chosen.
    /// </summary>
    public Vector2 layoutSize;

    /// <summary>The interface scale this canvas is drawn at on <paramref name="screen"/>: the player's, capped so the layout fits.</summary>
    public float EffectiveScale(Vector2 screen) =>
        Owner.IsTemplate ? 1 : UI.InterfaceScale.Effective(Runtime.UiScale, screen, referenceResolution, layoutSize);

    /// <summary>The interface scale this canvas is drawn at in the window as it is now.</summary>
    public float DrawnScale => EffectiveScale(Runtime.ScreenSize);

    /// <summary>Screen pixels per canvas unit of an overlay canvas, with the interface scale it is drawn at.</summary>
    public float ScaleFactor(Vector2 screen) => FitFactor(screen, referenceResolution) * EffectiveScale(screen);

    /// <summary>Screen pixels per reference unit when a reference-sized interface is fitted to a screen.</summary>
    public static float FitFactor(Vector2 screen, Vector2 reference)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, (lw + lh) / 2);
    }

    /// <summary>Canvas space to screen pixels, for an overlay canvas.</summary>
    public Matrix3x2 OverlayToScreen(Vector2 screen)
    {
        float s = ScaleFactor(screen);
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screen / 2);
    }

    internal void FitToScreen(Vector2 screen)
    {
        if (mode != CanvasMode.Overlay) return;
        Owner.isUi = true;
        Owner.sizeDelta = screen / ScaleFactor(screen);
        Owner.anchorMin = Owner.anchorMax = Owner.pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Converts a screen point to this overlay canvas's space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint, Vector2 screen)
    {
        Matrix3x2.Invert(OverlayToScreen(screen), out var inv);
        return Vector2.Transform(screenPoint, inv);
    }
}
