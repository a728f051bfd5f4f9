using System.Numerics;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// The interface scale's steps (75 % to 200 %) and the default a screen gets: the step that draws
/// the interface at the physical size it has on a 24-inch full-HD monitor, no larger than lets a
/// window of the layout's size fit the screen.
/// </summary>
public static class InterfaceScale
{
    public const float MIN = 0.75f, MAX = 2f;

    public static readonly float[] Steps = [0.75f, 0.9f, 1f, 1.1f, 1.25f, 1.5f, 1.75f, 2f];

    /// <summary>Pixels per inch of a 24-inch 1920×1080 monitor, the look the layout was drawn for.</summary>
    private const float REFERENCE_PPI = 92f;

    /// <summary>The next step up (+1) or down (−1) from a scale; the ends stay where they are.</summary>
    public static float Step(float scale, int direction)
    {
        int i = Nearest(scale);
        return Steps[Math.Clamp(i + Math.Sign(direction), 0, Steps.Length - 1)];
    }

    /// <summary>The step closest to a scale.</summary>
    public static int Nearest(float scale)
    {
        int best = 0;
        for (int i = 1; i < Steps.Length; i++)
            if (MathF.Abs(Steps[i] - scale) < MathF.Abs(Steps[best] - scale)) best = i;
        return best;
    }

    /// <summary>
    /// The scale an interface laid out on <paramref name="reference"/> units is drawn at: the
    /// <paramref name="chosen"/> one, or less when that would leave less than <paramref name="layout"/>
    /// units on <paramref name="screen"/>, so nothing the layout holds leaves the window. A zero
    /// layout takes the chosen scale as it is.
    /// </summary>
    public static float Effective(float chosen, Vector2 screen, Vector2 reference, Vector2 layout)
    {
        if (layout.X <= 0 || layout.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return chosen;
        float fit = Canvas.FitFactor(screen, reference);
        float cap = MathF.Min(screen.X / (fit * layout.X), screen.Y / (fit * layout.Y));
        return MathF.Min(chosen, cap);
    }

    /// <summary>
    /// The default for a screen of <paramref name="pixels"/> and <paramref name="millimetres"/>
    /// (zero when unknown), where the interface is laid out on <paramref name="reference"/> units
    /// and must show <paramref name="layout"/> of them whole.
    /// </summary>
    public static float Default(Vector2 pixels, Vector2 millimetres, Vector2 reference, Vector2 layout)
    {
        float fit = Canvas.FitFactor(pixels, reference);
        float wanted = 1f;
        if (millimetres.X > 0 && millimetres.Y > 0 && pixels.X > 0)
        {
            float ppi = pixels.X / (millimetres.X / 25.4f);
            wanted = ppi / (REFERENCE_PPI * fit);
        }
        float chosen = Steps[0];
        foreach (float s in Steps)
        {
            bool fits = pixels.X <= 0 || (pixels.X / (fit * s) >= layout.X && pixels.Y / (fit * s) >= layout.Y);
            if (s <= wanted + 0.05f && fits) chosen = s;
        }
        return chosen;
    }
}
