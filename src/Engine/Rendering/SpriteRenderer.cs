/*
 * Draws its sprite as a rectangle centred on the local origin and gives the same rectangle to
 * SceneDrawer for culling and to hit tests, so the three must change together.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>A sprite drawn in world space at 100 pixels per unit, centred on its object.</summary>
public sealed class SpriteRenderer : Graphic
{
    public Sprite? sprite;
    public bool flipX;
    public bool flipY;

    public SpriteRenderer() => raycastTarget = false;

    /// <summary>World rectangle the sprite covers (unturned).</summary>
    public RectF Bounds
    {
        get
        {
            // Abs keeps the size positive under a mirrored scale: a 2 by 1 sprite at scale (-3, 1)
            // covers 6 by 1.
            var size = (sprite?.WorldSize ?? Vector2.Zero) * Vector2.Abs(Owner.LossyScale);
            var c = Owner.Position;
            return new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        if (sprite is null || color.A <= 0) return;
        var size = sprite.WorldSize;
        ctx.DrawSprite(sprite, new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y), toScreen, color, flipX, flipY);
    }

    protected internal override bool TryGetDrawBounds(DrawContext ctx, out RectF local)
    {
        var size = sprite?.WorldSize ?? Vector2.Zero;
        local = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        // Without a sprite the false makes SceneDrawer skip its culling test and call Draw, which
        // returns at once.
        return sprite is not null;
    }

    protected internal override bool HitLocal(Vector2 local)
    {
        if (sprite is null) return false;
        var s = sprite.WorldSize;
        return MathF.Abs(local.X) <= s.X / 2 && MathF.Abs(local.Y) <= s.Y / 2;
    }
}
