using System.Numerics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Many still pictures and plain rectangles drawn as one graphic, in list order: a whole map's
/// trees and roofs without a scene object each. Items off screen are skipped; pictures from one
/// atlas keep the renderer's batch whole.
/// </summary>
public sealed class SpriteLayer : Graphic
{
    /// <summary>Set when the layer is often seen much smaller than its pictures' pixels (a zoomed-out map).</summary>
    public bool mipmaps;

    private readonly List<SpriteLayerItem> _items = [];
    private bool _mipmapsAsked;
    private RectF _bounds;

    public SpriteLayer() => raycastTarget = false;

    public IReadOnlyList<SpriteLayerItem> Items => _items;

    public void Add(in SpriteLayerItem item)
    {
        _items.Add(item);
        float r = item.Radius;
        var lo = item.Position - new Vector2(r);
        var hi = item.Position + new Vector2(r);
        _bounds = _items.Count == 1 ? RectF.FromMinMax(lo, hi)
            : RectF.FromMinMax(Vector2.Min(lo, new Vector2(_bounds.X, _bounds.Y)), Vector2.Max(hi, new Vector2(_bounds.XMax, _bounds.YMax)));
    }

    public void Clear()
    {
        _items.Clear();
        _bounds = default;
    }

    /// <summary>Items submitted in the last frame.</summary>
    public int LastDrawn { get; private set; }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        LastDrawn = 0;
        if (_items.Count == 0 || !Matrix3x2.Invert(toScreen, out var toLocal)) return;
        if (mipmaps && !_mipmapsAsked)
        {
            _mipmapsAsked = true;
            foreach (var it in _items) if (it.Texture is not null) ctx.Renderer.UseMipmaps(it.Texture);
        }
        // The visible part of the screen in local units, so each item is tested with four compares.
        var screen = ctx.Renderer.ScreenSize;
        var view = ctx.IsClipped ? ctx.Clip : new RectF(0, 0, screen.X, screen.Y);
        var a = Vector2.Transform(new Vector2(view.X, view.Y), toLocal);
        var b = Vector2.Transform(new Vector2(view.XMax, view.Y), toLocal);
        var c = Vector2.Transform(new Vector2(view.X, view.YMax), toLocal);
        var d = Vector2.Transform(new Vector2(view.XMax, view.YMax), toLocal);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var (sx, sy, rot, mirrored) = DrawContext.Decompose(toScreen);
        var renderer = ctx.Renderer;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var it = ref span[i];
            float r = it.Radius;
            var p = it.Position;
            if (p.X + r < min.X || p.X - r > max.X || p.Y + r < min.Y || p.Y - r > max.Y) continue;
            var center = Vector2.Transform(p, toScreen);
            var size = new Vector2(it.Size.X * sx, it.Size.Y * sy);
            // Local angles turn counter-clockwise with y up; the screen turns clockwise with y down.
            float angle = rot - it.Rotation;
            var tint = new Color(it.Tint.R * color.R, it.Tint.G * color.G, it.Tint.B * color.B, it.Tint.A * color.A);
            if (it.Texture is null) renderer.DrawRectangle(center, size, angle, tint);
            else
            {
                var src = it.Source;
                if (mirrored) src = src with { X = src.X + src.Width, Width = -src.Width };
                renderer.DrawTexture(it.Texture, src, center, size, angle, tint);
            }
            LastDrawn++;
        }
    }

    protected internal override bool TryGetDrawBounds(DrawContext ctx, out RectF local)
    {
        local = _bounds;
        return _items.Count > 0;
    }

    protected internal override bool HitLocal(Vector2 local) => false;
}

/// <summary>One picture (or, without a texture, a plain rectangle) of a <see cref="SpriteLayer"/>, in the layer's local units.</summary>
public readonly record struct SpriteLayerItem(Texture? Texture, RectF Source, Vector2 Position, Vector2 Size, float Rotation, Color Tint)
{
    /// <summary>Half the diagonal: the item stays inside this distance of its position however it is turned.</summary>
    public float Radius => 0.5f * MathF.Sqrt(Size.X * Size.X + Size.Y * Size.Y);
}
