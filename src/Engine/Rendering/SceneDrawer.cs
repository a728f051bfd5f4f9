using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Draws a scene: the world through the main camera in hierarchy order (later siblings on top),
/// world-space canvases included, then every overlay canvas over it. Layout groups place their
/// children first, scroll views clip theirs, and every graphic is remembered for hit tests. A
/// graphic whose drawing lies wholly outside the screen (or the scroll view clipping it) is not
/// submitted: the picture is the same, the renderer just has less to throw away.
/// </summary>
internal sealed class SceneDrawer
{
    private readonly Runtime _runtime;
    private readonly DrawContext _ctx;
    private readonly List<SceneObject> _overlayRoots = [];

    public SceneDrawer(Runtime runtime, IRenderer renderer)
    {
        _runtime = runtime;
        _ctx = new DrawContext(renderer);
    }

    public int GraphicsDrawn { get; private set; }

    /// <summary>Graphics left out of the last frame because nothing of them was on screen.</summary>
    public int GraphicsCulled { get; private set; }

    private RectF _screen;

    public void Draw(Scene? scene)
    {
        var renderer = _ctx.Renderer;
        var screen = renderer.ScreenSize;
        var ui = _runtime.Ui;
        ui.ClearFrame();
        _ctx.Reset();
        _ctx.Font = _runtime.Font;
        _ctx.BoldFont = _runtime.BoldFont;
        GraphicsDrawn = 0;
        GraphicsCulled = 0;
        _screen = new RectF(0, 0, screen.X, screen.Y);
        var cam = _runtime.MainCamera;
        renderer.BeginFrame(cam?.backgroundColor ?? Color.Black);
        if (scene is not null)
        {
            _overlayRoots.Clear();
            var worldToScreen = cam?.WorldToScreen ?? Matrix3x2.Identity;
            var roots = scene._roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var canvas = roots[i].Get<Canvas>();
                if (canvas is not null && canvas.mode == CanvasMode.Overlay) _overlayRoots.Add(roots[i]);
            }
            // A cover over the whole screen hides the world and every overlay under it: a software
            // renderer would spend most of a loading frame on a map nobody sees.
            var (coverRoot, coverChild) = FindCover();
            for (int i = 0; i < roots.Count && coverRoot < 0; i++)
            {
                var root = roots[i];
                var canvas = root.Get<Canvas>();
                if (canvas is not null && canvas.mode == CanvasMode.Overlay) continue;
                // An interface piece outside every canvas is not drawn (a window copied at the root
                // moves itself under its canvas when it starts).
                if (canvas is null && root.isUi) continue;
                DrawTree(root, root.LocalMatrix * worldToScreen, ui._worldHits);
            }
            // The world without the windows over it is what a save's card shows of its moment.
            if (coverRoot < 0 && cam is not null) renderer.KeepFrame();
            for (int r = Math.Max(coverRoot, 0); r < _overlayRoots.Count; r++)
            {
                var root = _overlayRoots[r];
                if (!root.IsLive) continue;
                var canvas = root.Get<Canvas>()!; // only canvas roots are in the list
                canvas.FitToScreen(screen);
                DrawTree(root, canvas.OverlayToScreen(screen), ui._overlayHits, r == coverRoot ? coverChild : 0);
            }
            ui.Navigation.DrawFocus(renderer);
        }
        renderer.EndFrame();
    }

    /// <summary>Whether any of a local rectangle, turned and scaled onto the screen, falls inside the visible area (with a pixel to spare).</summary>
    private bool OnScreen(RectF local, in Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // NaN corners compare false everywhere and so count as on screen: drawn as before.
        return Meets(min, max, _screen) && (!_ctx.IsClipped || Meets(min, max, _ctx.Clip));
    }

    private static bool Meets(Vector2 min, Vector2 max, RectF view)
    {
        const float SPARE = 1;      // the scissor rounds outwards by up to a pixel
        return !(max.X < view.X - SPARE || min.X > view.XMax + SPARE || max.Y < view.Y - SPARE || min.Y > view.YMax + SPARE);
    }

    /// <summary>The top-most live child of an overlay canvas showing a screen cover: (canvas, child), or (−1, 0).</summary>
    private (int Root, int Child) FindCover()
    {
        for (int r = _overlayRoots.Count - 1; r >= 0; r--)
        {
            var root = _overlayRoots[r];
            if (!root.IsLive) continue;
            var children = root._children;
            for (int c = children.Count - 1; c >= 0; c--)
            {
                var child = children[c];
                if (child.IsLive && child.Get<Image>() is { coversScreen: true, enabled: true, sprite: null } cover
                    && cover.color.A >= 1 && child.anchorMin == Vector2.Zero && child.anchorMax == Vector2.One
                    && child.sizeDelta.X >= 0 && child.sizeDelta.Y >= 0 && child.LocalPosition == Vector2.Zero
                    && child.localScale.X >= 1 && child.localScale.Y >= 1 && child.localRotation == 0)
                    return (r, c);
            }
        }
        return (-1, 0);
    }

    private void DrawTree(SceneObject obj, Matrix3x2 toScreen, List<UiSystem.Hit> hits, int firstChild = 0)
    {
        if (!obj.ActiveSelf || obj._removing) return;
        var comps = obj._components;
        ScrollRect? scroll = null;
        float alpha = _ctx.Alpha;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is ILayoutGroup layout && c.IsActiveAndEnabled) layout.ApplyLayout();
            if (c is ScrollRect s && c.IsActiveAndEnabled) scroll = s;
            if (c is CanvasGroup group && c.enabled) _ctx.Alpha = alpha * Math.Clamp(group.alpha, 0, 1);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g._removing) continue;
            if (!g._started && !g._created) continue;
            int hit = hits.Count;
            hits.Add(new UiSystem.Hit(g, toScreen, _ctx.Clip, _ctx.IsClipped));
            try
            {
                bool known = g.TryGetDrawBounds(_ctx, out var bounds);
                if (known && !OnScreen(bounds, toScreen))
                {
                    GraphicsCulled++;
                    continue;
                }
                g.Draw(_ctx, toScreen);
                hits[hit] = hits[hit] with { Shown = true, Bounds = known ? bounds : obj.LocalRect };
            }
            catch (Exception ex) { Log.Exception($"drawing {g.GetType().Name} on '{obj.Path}'", ex); }
            GraphicsDrawn++;
        }
        if (scroll is not null)
        {
            scroll.Clamp();
            _ctx.PushClip(DrawContext.ScreenRect(obj.LocalRect, toScreen));
        }
        var children = obj._children;
        for (int i = firstChild; i < children.Count; i++)
        {
            var child = children[i];
            DrawTree(child, child.LocalMatrix * toScreen, hits);
        }
        if (scroll is not null) _ctx.PopClip();
        _ctx.Alpha = alpha;
    }
}
