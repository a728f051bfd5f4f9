using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Drawing in screen pixels (origin top left, y down). Rotations are in degrees, clockwise on
/// screen, about the centre of the destination.
/// </summary>
public interface IRenderer
{
    Vector2 ScreenSize { get; }

    void BeginFrame(Color clear);

    /// <summary>Draws <paramref name="source"/> (texture pixels) into a rectangle centred at <paramref name="center"/>.</summary>
    void DrawTexture(Texture texture, RectF source, Vector2 center, Vector2 size, float rotation, Color tint);

    /// <summary>Draws a texture region nine-sliced into an axis-aligned rectangle; border is left, top, right, bottom in source pixels, <paramref name="borderScale"/> their screen scale.</summary>
    void DrawNinePatch(Texture texture, RectF source, Vector4 border, RectF destination, float borderScale, Color tint);

    void DrawRectangle(Vector2 center, Vector2 size, float rotation, Color color);

    /// <summary>A quadrilateral with a colour per corner (lines with gradients).</summary>
    void DrawQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3);

    /// <summary>
    /// A fan of triangles around <paramref name="points"/>[0] (radial fills); <paramref name="uvs"/>
    /// are texture coordinates 0 to 1 from the top left, one per point. Without a texture the fan is
    /// a plain colour.
    /// </summary>
    void DrawTexturedFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>
    /// Draws the <paramref name="source"/> part of a blended ground (fractions of the whole, from
    /// the top left) into an axis-aligned screen rectangle.
    /// </summary>
    void DrawBlendedGround(BlendedGround ground, RectF source, RectF destination, Color tint);

    /// <summary>The texture is often drawn much smaller than its pixels (a zoomed-out map): give it mip levels. Asked once a texture.</summary>
    void UseMipmaps(Texture texture);

    /// <summary>Text from its top-left corner, turned about that corner.</summary>
    void DrawText(FontAsset font, string text, Vector2 position, float size, float rotation, Color color);

    /// <summary>Limits drawing to a screen rectangle until <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(RectF screenRect);

    void PopClip();

    /// <summary>
    /// Keeps what is drawn so far this frame (the world, before the interface goes over it) as the
    /// picture a save shows of its moment; a renderer without pixels keeps nothing.
    /// </summary>
    void KeepFrame() { }

    void EndFrame();
}
