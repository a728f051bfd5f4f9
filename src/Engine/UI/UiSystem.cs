using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// Routes the pointer: a press goes to the topmost element that catches touches (overlay first,
/// then world-space canvases, then colliders under the pointer); handlers are looked up from the hit
/// object toward its parents. The hit order is the draw order of the last frame.
/// </summary>
public sealed class UiSystem
{
    /// <summary>A graphic of the last frame; <see cref="Shown"/> once it was drawn (not culled), with the local rectangle it drew in.</summary>
    internal readonly record struct Hit(Graphic Graphic, Matrix3x2 ToScreen, RectF Clip, bool Clipped, bool Shown = false, RectF Bounds = default);

    /// <summary>A graphic the last frame put on the screen and the screen rectangle it covers (cut to its scroll view).</summary>
    public readonly record struct Drawn(Graphic Graphic, RectF Screen, bool Overlay);

    private readonly Runtime _runtime;
    internal readonly List<Hit> _overlayHits = [];
    internal readonly List<Hit> _worldHits = [];
    private readonly PointerEvent _event = new();
    private readonly List<Collider> _colliderScratch = [];
    private SceneObject? _pressTarget;
    private IPointerHoverHandler? _hovered;
    private IDragHandler? _dragHandler;
    private bool _dragging;
    private IPointerClickHandler? _lastClick;
    private double _lastClickTime = double.NegativeInfinity;
    private const float DRAG_THRESHOLD = 8f;

    /// <summary>Longest gap between the two clicks of a double click, in seconds.</summary>
    public const double DOUBLE_CLICK_SECONDS = 0.4;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Navigation = new UiNavigation(runtime, this);
    }

    /// <summary>The focus moved by keys, the cross and the stick.</summary>
    public UiNavigation Navigation { get; }

    public InputField? Focused { get; private set; }

    /// <summary>The frame the field took the focus (the Enter that gave it does not also end it).</summary>
    public long FocusedFrame { get; private set; } = -1;

    /// <summary>Clicks in a row of the click being handled now: 2 for the second click of a double click.</summary>
    public int ClickCount => _event.ClickCount;

    /// <summary>The object the last press landed on (null: nothing that catches touches).</summary>
    public SceneObject? LastPressTarget { get; private set; }

    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        FocusedFrame = _runtime.Time.FrameCount;
        old?.EndEdit();
    }

    internal void ClearFrame()
    {
        _overlayHits.Clear();
        _worldHits.Clear();
    }

    internal void Reset()
    {
        ClearFrame();
        _pressTarget = null;
        _hovered = null;
        _dragHandler = null;
        _dragging = false;
        _lastClick = null;
        Focused = null;
        Navigation.Reset();
    }

    /// <summary>The topmost object under a screen point that catches touches, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var hit = HitList(_overlayHits, screen) ?? HitList(_worldHits, screen);
        if (hit is not null) return hit;
        var scene = _runtime.Scene;
        var cam = _runtime.MainCamera;
        if (scene is null || cam is null) return null;
        _colliderScratch.Clear();
        scene.Physics.OverlapPoint(cam.ScreenToWorld(screen), _colliderScratch);
        return _colliderScratch.Count > 0 ? _colliderScratch[0].Owner : null;
    }

    internal static SceneObject? HitList(List<Hit> hits, Vector2 screen)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            var g = h.Graphic;
            if (!g.raycastTarget || !g.IsActiveAndEnabled) continue;
            if (h.Clipped && !h.Clip.Contains(screen)) continue;
            if (!Matrix3x2.Invert(h.ToScreen, out var inv)) continue;
            if (g.HitLocal(Vector2.Transform(screen, inv))) return g.Owner;
        }
        return null;
    }

    /// <summary>A screen point in an object's local space, using where it was last drawn.</summary>
    public Vector2? ScreenToLocal(SceneObject obj, Vector2 screen)
    {
        foreach (var list in (List<Hit>[])[_overlayHits, _worldHits])
            foreach (var h in list)
                if (h.Graphic.Owner == obj && Matrix3x2.Invert(h.ToScreen, out var inv))
                    return Vector2.Transform(screen, inv);
        return null;
    }

    /// <summary>
    /// The first interface graphic of the last frame that reached past the edge of a
    /// <paramref name="screen"/>-sized window (by more than <paramref name="spare"/> pixels), with
    /// its rectangle on the screen; what a scroll view clips counts only as far as the view shows
    /// it. Null when everything drawn lies inside.
    /// </summary>
    public (SceneObject Object, RectF Rect)? FirstOutside(Vector2 screen, float spare = 1)
    {
        foreach (var h in _overlayHits)
        {
            if (!h.Graphic.IsActiveAndEnabled) continue;
            var r = DrawContext.ScreenRect(h.Graphic.Owner.LocalRect, h.ToScreen);
            if (h.Clipped)
            {
                var min = Vector2.Max(new Vector2(r.X, r.Y), new Vector2(h.Clip.X, h.Clip.Y));
                var max = Vector2.Min(new Vector2(r.XMax, r.YMax), new Vector2(h.Clip.XMax, h.Clip.YMax));
                if (min.X >= max.X || min.Y >= max.Y) continue;     // scrolled out of sight
                r = RectF.FromMinMax(min, max);
            }
            if (r.X < -spare || r.Y < -spare || r.XMax > screen.X + spare || r.YMax > screen.Y + spare)
                return (h.Graphic.Owner, r);
        }
        return null;
    }

    /// <summary>
    /// Everything the last frame drew, bottom first (the world, then the overlays), each with its
    /// rectangle on the screen: what a player's eye has to go on. What was culled, scrolled out of
    /// sight or hidden under a screen cover is left out.
    /// </summary>
    public void CollectDrawn(List<Drawn> into)
    {
        into.Clear();
        Collect(_worldHits, overlay: false, into);
        Collect(_overlayHits, overlay: true, into);
    }

    private static void Collect(List<Hit> hits, bool overlay, List<Drawn> into)
    {
        foreach (var h in hits)
        {
            if (!h.Shown) continue;
            // Four corners: a turned sprite (a fighter facing his aim) covers their box.
            var b = h.Bounds;
            var a = Vector2.Transform(new Vector2(b.X, b.Y), h.ToScreen);
            var c = Vector2.Transform(new Vector2(b.XMax, b.Y), h.ToScreen);
            var d = Vector2.Transform(new Vector2(b.X, b.YMax), h.ToScreen);
            var e = Vector2.Transform(new Vector2(b.XMax, b.YMax), h.ToScreen);
            var r = RectF.FromMinMax(Vector2.Min(Vector2.Min(a, c), Vector2.Min(d, e)), Vector2.Max(Vector2.Max(a, c), Vector2.Max(d, e)));
            if (h.Clipped)
            {
                var min = Vector2.Max(new Vector2(r.X, r.Y), new Vector2(h.Clip.X, h.Clip.Y));
                var max = Vector2.Min(new Vector2(r.XMax, r.YMax), new Vector2(h.Clip.XMax, h.Clip.YMax));
                if (min.X >= max.X || min.Y >= max.Y) continue;
                r = RectF.FromMinMax(min, max);
            }
            into.Add(new Drawn(h.Graphic, r, overlay));
        }
    }

    /// <summary>Screen pixels per local unit of an object as last drawn (0 if it was not drawn).</summary>
    public float CanvasScaleOf(SceneObject obj)
    {
        foreach (var list in (List<Hit>[])[_overlayHits, _worldHits])
            foreach (var h in list)
                if (h.Graphic.Owner.IsDescendantOf(obj) || obj.IsDescendantOf(h.Graphic.Owner))
                    return DrawContext.Decompose(h.ToScreen).sx;
        return 0;
    }

    private static T? HandlerOf<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>Turns this frame's pointer input into element events.</summary>
    internal void RoutePointer()
    {
        var input = _runtime.Input;
        _event.Position = input.PointerPosition;
        _event.Delta = input.PointerDelta;
        _event.Wheel = input.Wheel;
        RouteHover(input.PointerInWindow);

        if (input.PointerPressed)
        {
            var target = HitTest(input.PointerPosition);
            LastPressTarget = target;
            _pressTarget = target;
            _event.PressPosition = input.PointerPosition;
            _event.Dragged = false;
            _dragging = false;
            if (Focused is not null && (target is null || target.Get<InputField>() != Focused)) Focus(null);
            HandlerOf<IPointerDownHandler>(target)?.OnPointerDown(_event);
            _dragHandler = HandlerOf<IDragHandler>(target);
        }

        if (input.PointerDown && _pressTarget is not null && input.PointerDelta != Vector2.Zero)
        {
            if (!_dragging && _dragHandler is not null
                && Vector2.Distance(input.PointerPosition, _event.PressPosition) > DRAG_THRESHOLD)
            {
                _dragging = true;
                _event.Dragged = true;
                _dragHandler.OnBeginDrag(_event);
            }
            if (_dragging) _dragHandler?.OnDrag(_event);
        }

        if (input.PointerReleased)
        {
            var pressed = _pressTarget;
            _pressTarget = null;
            if (pressed is not null && !pressed.IsRemoving)
            {
                HandlerOf<IPointerUpHandler>(pressed)?.OnPointerUp(_event);
                if (_dragging) _dragHandler?.OnEndDrag(_event);
                if (!_dragging)
                {
                    var click = HandlerOf<IPointerClickHandler>(pressed);
                    var over = HitTest(input.PointerPosition);
                    if (click is not null && over is not null && HandlerOf<IPointerClickHandler>(over) == click)
                    {
                        double now = _runtime.Time.Time;
                        bool second = click == _lastClick && _event.ClickCount == 1 && now - _lastClickTime <= DOUBLE_CLICK_SECONDS;
                        _event.ClickCount = second ? 2 : 1;
                        _lastClick = click;
                        _lastClickTime = now;
                        click.OnPointerClick(_event);
                        // A third click starts a new pair.
                        if (second) _lastClick = null;
                        _event.ClickCount = 1;
                    }
                }
            }
            _dragging = false;
            _dragHandler = null;
        }

        if (input.Wheel != 0)
            HandlerOf<IScrollHandler>(HitTest(input.PointerPosition))?.OnScroll(_event);

        if (input.SecondaryPressed)
            HandlerOf<ISecondaryClickHandler>(HitTest(input.PointerPosition))?.OnSecondaryClick(_event);

        Navigation.Route();
    }

    /// <summary>The element under the pointer hears that it is hovered, the one it left that it is not.</summary>
    private void RouteHover(bool inWindow)
    {
        // Interface elements only: a squad on the map has nothing to light up.
        var over = inWindow ? HitList(_overlayHits, _event.Position) ?? HitList(_worldHits, _event.Position) : null;
        var handler = HandlerOf<IPointerHoverHandler>(over);
        if (handler == _hovered) return;
        var left = _hovered;
        _hovered = handler;
        TellHover(left, enter: false);
        TellHover(handler, enter: true);
    }

    /// <summary>Every hover handler on the handler's object hears it (a button lights up, its item shows a hint).</summary>
    private void TellHover(IPointerHoverHandler? handler, bool enter)
    {
        if (handler is not Component first)
        {
            if (enter) handler?.OnPointerEnter(_event);
            else handler?.OnPointerExit(_event);
            return;
        }
        var components = first.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerHoverHandler h || (enter && !components[i].IsActiveAndEnabled)) continue;
            if (enter) h.OnPointerEnter(_event);
            else h.OnPointerExit(_event);
        }
    }

    /// <summary>Clicks an object as a tap on it would (play scripts, tests): its click handler, looked up toward the parents.</summary>
    public bool Tap(SceneObject obj)
    {
        if (!obj.IsLive) return false;
        _event.Position = _event.PressPosition = Vector2.Zero;
        _event.ClickCount = 1;
        _lastClick = null;
        HandlerOf<IPointerDownHandler>(obj)?.OnPointerDown(_event);
        HandlerOf<IPointerUpHandler>(obj)?.OnPointerUp(_event);
        var click = HandlerOf<IPointerClickHandler>(obj);
        if (click is null) return false;
        click.OnPointerClick(_event);
        return true;
    }
}
