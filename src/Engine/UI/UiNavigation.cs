using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// Moving a visible focus between the controls of the interface with the keys, the cross or the
/// left stick, and pressing the focused one, so every window works without a pointer. The controls
/// are whatever was drawn last frame and takes a click (buttons, cells, switches, sliders, fields)
/// where the pointer could reach it, so a window on top keeps the focus inside it; the next
/// control in a direction is the nearest one that way, so windows built later get it for free.
/// A control inside a scrolling list that lies out of its view is still reached: the list scrolls
/// to show it. The page keys (<see cref="PageActions"/>) turn the pages of the window on top
/// (its <see cref="IPaged"/>), or with no window open of the screen itself.
/// The game names the actions it reads (<see cref="Actions"/>) and says when it applies (<see cref="Allowed"/>).
/// </summary>
public sealed class UiNavigation
{
    private readonly Runtime _runtime;
    private readonly UiSystem _ui;
    /// <summary>The controls that take the focus; a hidden one lies in a scrolling list out of its view (<c>Clip</c>).</summary>
    private readonly List<(SceneObject Target, RectF Screen, RectF? Clip, bool Hidden)> _candidates = [];
    private double _stickRepeatAt;
    private Vector2 _stickDirection;
    private long _pressedFrame = -1;
    private long _pageFrame = -1;
    private long _movedFrame = -1;

    /// <summary>Seconds before a held stick moves the focus again.</summary>
    public const double STICK_REPEAT = 0.22;
    public const float STICK_THRESHOLD = 0.6f;
    private const float ROW_PIXELS = 40;
    public static readonly Color FocusColor = new(0.95f, 0.82f, 0.3f, 1f);

    internal UiNavigation(Runtime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>Names of the actions that move the focus and press it; unset, the arrows, the cross, Enter and A do.</summary>
    public (string Up, string Down, string Left, string Right, string Press)? Actions { get; set; }

    /// <summary>Names of the actions that turn to the previous and the next page; unset, no key does.</summary>
    public (string Previous, string Next)? PageActions { get; set; }

    /// <summary>The window on top, whose controls alone take the focus while it is open (the display beside it does not); unset or null, any.</summary>
    public Func<SceneObject?>? Scope { get; set; }

    /// <summary>A panel open beside the window on top whose controls take the focus too (the other side of a trade); unset or null, none.</summary>
    public Func<SceneObject?>? ScopeBeside { get; set; }

    /// <summary>Whether the keys move the focus now (on a map the arrows may walk instead); unset, always.</summary>
    public Func<bool>? Allowed { get; set; }

    /// <summary>The focused control, or null until the player navigates (a moved pointer hides it again).</summary>
    public SceneObject? Focus { get; private set; }

    /// <summary>True in the frame the focus was pressed: the press key then must not also confirm the page.</summary>
    public bool PressedThisFrame => _pressedFrame == _runtime.Time.FrameCount;

    /// <summary>True in the frame the keys or the pad moved the focus: a button that also means something on the map must not act there too.</summary>
    public bool MovedThisFrame => _movedFrame == _runtime.Time.FrameCount;

    /// <summary>True in the frame a page key went to a window with pages: the same key must not also act on the map.</summary>
    public bool PageKeyTakenThisFrame => _pageFrame == _runtime.Time.FrameCount;

    /// <summary>Puts the focus on a control (null hides it).</summary>
    public void SetFocus(SceneObject? target) => Focus = target;

    internal void Reset()
    {
        Focus = null;
        _stickDirection = Vector2.Zero;
    }

    /// <summary>The controls the focus can go to now (as drawn last frame), a scrolling list's hidden ones too, not those holding others.</summary>
    public void Controls(List<SceneObject> into)
    {
        into.Clear();
        Collect();
        foreach (var c in _candidates)
            if (!HoldsAnother(c.Target)) into.Add(c.Target);
    }

    /// <summary>Reads this frame's navigation input; runs before the frame callbacks.</summary>
    internal void Route()
    {
        var input = _runtime.Input;
        if (input.PointerDelta != Vector2.Zero || input.PointerPressed) Focus = null;
        if (_ui.Focused is not null || (Allowed is not null && !Allowed())) return;
        if (PageDelta() is var page and not 0 && PagedTarget() is { } paged)
        {
            _pageFrame = _runtime.Time.FrameCount;
            paged.TurnPage(page);
            return;
        }
        var dir = Direction(input);
        bool press = Pressed(input);
        if (dir == Vector2.Zero && !press && Focus is null) return;
        Collect();
        if (Focus is not null && !IsCandidate(Focus)) Focus = null;
        if (dir != Vector2.Zero)
        {
            _movedFrame = _runtime.Time.FrameCount;
            if (Focus is null) Focus = First();
            // Sideways a slider moves its value, and leaves it for the next control once at its end.
            else if (Focus.Get<Slider>() is { interactable: true } slider && dir.Y == 0
                && (dir.X > 0 ? slider.value < slider.maxValue : slider.value > slider.minValue))
                slider.value += dir.X * (slider.maxValue - slider.minValue) / (slider.wholeNumbers ? Math.Max(1, slider.maxValue - slider.minValue) : 20);
            else Focus = Next(Focus, dir) ?? Focus;
            if (Focus is not null) ScrollIntoView(Focus);
            return;
        }
        if (press && Focus is not null)
        {
            _pressedFrame = _runtime.Time.FrameCount;
            if (Focus.Get<InputField>() is { } field) _ui.Focus(field);
            else _ui.Tap(Focus);
        }
    }

    private Vector2 Direction(InputState input)
    {
        var map = _runtime.Actions;
        if (Actions is var (up, down, left, right, _))
        {
            if (map.WasPressed(up)) return new Vector2(0, -1);
            if (map.WasPressed(down)) return new Vector2(0, 1);
            if (map.WasPressed(left)) return new Vector2(-1, 0);
            if (map.WasPressed(right)) return new Vector2(1, 0);
        }
        else
        {
            if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DPadUp)) return new Vector2(0, -1);
            if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DPadDown)) return new Vector2(0, 1);
            if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DPadLeft)) return new Vector2(-1, 0);
            if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DPadRight)) return new Vector2(1, 0);
        }
        // The stick: screen directions (its y is up), moving again while held.
        var s = input.LeftStick;
        var d = s.Length() < STICK_THRESHOLD ? Vector2.Zero
            : MathF.Abs(s.X) > MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, -MathF.Sign(s.Y));
        double now = _runtime.Time.FrameTime;
        if (d == Vector2.Zero) { _stickDirection = d; return d; }
        if (d != _stickDirection || now >= _stickRepeatAt)
        {
            _stickDirection = d;
            _stickRepeatAt = now + STICK_REPEAT;
            return d;
        }
        return Vector2.Zero;
    }

    private int PageDelta()
    {
        if (PageActions is not var (previous, next)) return 0;
        var map = _runtime.Actions;
        return map.WasPressed(previous) ? -1 : map.WasPressed(next) ? 1 : 0;
    }

    /// <summary>The pages of the window on top (on its root object); with no window, of the screen, if it has any.</summary>
    private IPaged? PagedTarget()
    {
        var scope = Scope?.Invoke();
        if (scope is not null)
        {
            foreach (var c in scope.Components)
                if (c is IPaged p && c.IsActiveAndEnabled) return p;
            return null;
        }
        if (_runtime.Scene is not { } scene) return null;
        foreach (var p in scene.FindAll<IPaged>())
            if (p is Component { IsActiveAndEnabled: true }) return p;
        return null;
    }

    private bool Pressed(InputState input) =>
        Actions is var (_, _, _, _, press) ? _runtime.Actions.WasPressed(press)
            : (input.WasPressed(Key.Enter) && !input.IsAltDown) || input.WasPressed(GamepadButton.South);

    /// <summary>The controls drawn last frame that the pointer could reach, with their rectangles on the screen.</summary>
    private void Collect()
    {
        _candidates.Clear();
        var scope = Scope?.Invoke();
        var beside = scope is null ? null : ScopeBeside?.Invoke();
        var hits = _ui._overlayHits;
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            var o = h.Graphic.Owner;
            if (!h.Graphic.raycastTarget || !o.IsLive || !Takes(o)) continue;
            if (scope is not null && !o.IsDescendantOf(scope) && (beside is null || !o.IsDescendantOf(beside))) continue;
            var r = ScreenRect(o.LocalRect, h.ToScreen);
            // Out of a list's view: reached by scrolling the list to it.
            bool hidden = h.Clipped && !h.Clip.Contains(r.Center);
            if (hidden && ScrollOf(o) is null) continue;
            // Reachable: what a click at its middle would land on is the control itself or inside it.
            var over = hidden ? null : _ui.HitTest(r.Center);
            if (!hidden && (over is null || (over != o && !over.IsDescendantOf(o)))) continue;
            bool seen = false;
            foreach (var c in _candidates) seen |= c.Target == o;
            if (!seen) _candidates.Add((o, r, h.Clipped ? h.Clip : null, hidden));
        }
    }

    private bool IsCandidate(SceneObject o)
    {
        foreach (var c in _candidates)
            if (c.Target == o) return true;
        return false;
    }

    /// <summary>A control takes the focus when it is pressed by a click of its own (not a parent's), or is a slider or a field.</summary>
    private static bool Takes(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button b) return b.interactable;
            if (c is Toggle t) return t.interactable;
            if (c is Slider s) return s.interactable;
            if (c is InputField or IPointerClickHandler) return true;
        }
        return false;
    }

    /// <summary>The first control by reading order: the top row first, left to right.</summary>
    private SceneObject? First()
    {
        SceneObject? best = null;
        float bestY = float.MaxValue, bestX = float.MaxValue;
        foreach (var (o, r, _, hidden) in _candidates)
        {
            if (hidden || HoldsAnother(o)) continue;
            // Controls within a row's height of each other read as one row.
            float y = MathF.Round(r.Center.Y / ROW_PIXELS), x = r.Center.X;
            if (y < bestY || (y == bestY && x < bestX)) { best = o; bestY = y; bestX = x; }
        }
        return best;
    }

    /// <summary>
    /// The next control that way: the nearest one in line with this one (their sides overlap
    /// across the move: the same row going sideways, the same column going up or down); with
    /// none in line, the nearest within a right angle's cone, straight lines counting less than
    /// slanted ones. Nothing that way at all keeps the focus where it is.
    /// </summary>
    private SceneObject? Next(SceneObject from, Vector2 dir)
    {
        RectF at = default;
        foreach (var c in _candidates) if (c.Target == from) at = c.Screen;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        foreach (var (o, r, _, _) in _candidates)
        {
            if (o == from || HoldsAnother(o)) continue;
            var v = r.Center - at.Center;
            float along = Vector2.Dot(v, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            bool inLine = dir.X != 0 ? r.Y < at.YMax && r.YMax > at.Y : r.X < at.XMax && r.XMax > at.X;
            if (!inLine && across > along) continue;
            float score = inLine ? along + 0.1f * across : along + 2.5f * across;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                bestScore = score;
                best = o;
                bestInLine = inLine;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether other controls lie inside this one (a message window that a click anywhere closes):
    /// the keys go to those, and the back key does what the click would.
    /// </summary>
    private bool HoldsAnother(SceneObject o)
    {
        foreach (var c in _candidates)
            if (c.Target != o && c.Target.IsDescendantOf(o)) return true;
        return false;
    }

    /// <summary>The scrolling list a control lies in, or null.</summary>
    private static ScrollRect? ScrollOf(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Get<ScrollRect>() is { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    /// <summary>Scrolls the list holding the focused control until the control lies wholly in its view.</summary>
    private void ScrollIntoView(SceneObject target)
    {
        foreach (var (o, r, clip, _) in _candidates)
        {
            if (o != target || clip is not { } view || ScrollOf(o) is not { } scroll) continue;
            float scale = _ui.CanvasScaleOf(scroll.Owner);
            if (scale <= 0) return;
            // Screen y grows downwards; the list's positive y shows what lies further down.
            float dy = r.YMax > view.YMax ? r.YMax - view.YMax : r.Y < view.Y ? r.Y - view.Y : 0;
            float dx = r.XMax > view.XMax ? r.XMax - view.XMax : r.X < view.X ? r.X - view.X : 0;
            if (dx != 0 || dy != 0) scroll.ScrollBy(new Vector2(dx, dy) / scale);
            return;
        }
    }

    /// <summary>
    /// Taps the world-space control drawn nearest a screen point, within <paramref name="radius"/>
    /// pixels (the keys' way of tapping what stands beside the player on a map); false when none.
    /// </summary>
    public bool TapNearestInWorld(Vector2 screen, float radius, SceneObject? except = null) =>
        NearestInWorld(screen, radius, except) is { } best && _ui.Tap(best);

    /// <summary>
    /// The world-space control <see cref="TapNearestInWorld"/> would tap, not under something else
    /// and not <paramref name="except"/> or within it; null when none is that near.
    /// </summary>
    public SceneObject? NearestInWorld(Vector2 screen, float radius, SceneObject? except = null)
    {
        SceneObject? best = null;
        float bestDistance = radius;
        foreach (var h in _ui._worldHits)
        {
            var o = h.Graphic.Owner;
            if (!h.Graphic.raycastTarget || !o.IsLive || !Takes(o)) continue;
            if (except is not null && (o == except || o.IsDescendantOf(except))) continue;
            var center = ScreenRect(o.LocalRect, h.ToScreen).Center;
            float d = Vector2.Distance(center, screen);
            if (d >= bestDistance) continue;
            // Not what lies under something else in the world (a map point under the fight field),
            // though the one who reaches may stand on it.
            var over = UiSystem.HitList(_ui._worldHits, center);
            if (over is not null && over != o && !over.IsDescendantOf(o)
                && (except is null || (over != except && !over.IsDescendantOf(except)))) continue;
            bestDistance = d;
            best = o;
        }
        return best;
    }

    /// <summary>The focused control's rectangle on the screen as drawn last, for its frame.</summary>
    internal bool TryFocusRect(out RectF rect)
    {
        rect = default;
        if (Focus is null || !Focus.IsLive) return false;
        foreach (var h in _ui._overlayHits)
            if (h.Graphic.Owner == Focus) { rect = ScreenRect(Focus.LocalRect, h.ToScreen); return true; }
        return false;
    }

    /// <summary>Draws the focus frame over everything.</summary>
    internal void DrawFocus(IRenderer renderer)
    {
        if (!TryFocusRect(out var r)) return;
        const float t = 4;
        var c = r.Center;
        renderer.DrawRectangle(new Vector2(c.X, r.Y - t / 2), new Vector2(r.Width + 2 * t, t), 0, FocusColor);
        renderer.DrawRectangle(new Vector2(c.X, r.Y + r.Height + t / 2), new Vector2(r.Width + 2 * t, t), 0, FocusColor);
        renderer.DrawRectangle(new Vector2(r.X - t / 2, c.Y), new Vector2(t, r.Height), 0, FocusColor);
        renderer.DrawRectangle(new Vector2(r.X + r.Width + t / 2, c.Y), new Vector2(t, r.Height), 0, FocusColor);
    }

    private static RectF ScreenRect(RectF local, in Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), toScreen);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
