using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Rendering;

/// <summary>An orthographic camera: <see cref="orthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.08f, 0.08f, 0.07f, 1f);

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var s = Runtime.ScreenSize;
            return s.Y > 0 ? s.X / s.Y : 16f / 9f;
        }
    }

    public float PixelsPerUnit => Runtime.ScreenSize.Y / (2f * orthographicSize);

    /// <summary>World to screen pixels (origin top left, y down).</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var screen = Runtime.ScreenSize;
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Owner.Position) * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(screen / 2);
        }
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var size = Runtime.ScreenSize;
        float ppu = PixelsPerUnit;
        var p = Owner.Position;
        return new Vector2((screen.X - size.X / 2) / ppu + p.X, -(screen.Y - size.Y / 2) / ppu + p.Y);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    /// <summary>The world rectangle the camera shows.</summary>
    public RectF VisibleWorld
    {
        get
        {
            float h = orthographicSize, w = h * Aspect;
            var p = Owner.Position;
            return new RectF(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }
}
