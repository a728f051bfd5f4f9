using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The names on the map stay readable: a point's, a road's or a character's name that would be
/// drawn off the window or under one of the display's panels is moved inward, just clear of it,
/// and goes back to its marker once the camera has moved on. The markers themselves stay put, and
/// a name wholly out of the window is left there with its marker.
/// On the map's object; it reads the names under it as they are drawn.
/// </summary>
public sealed class MapLabels : Component
{
    /// <summary>The gap kept between a name and the window's edge or a panel, in screen pixels.</summary>
    public const float GAP = 6;

    /// <summary>Scene names of the map's name labels: a marker's "name", a character's "txt_name".</summary>
    public static readonly string[] LabelNames = ["name", "txt_name"];

    /// <summary>Display pieces a name may lie under: the hover hint, the red of low health, the tester's panel.</summary>
    private static readonly string[] _over = ["hover_hint", "low_health", "tester", "hint"];

    [NotCopied] private readonly List<Label> _all = [];
    [NotCopied] private readonly List<Label> _labels = [];
    [NotCopied] private readonly List<Vector2> _home = [];
    [NotCopied] private readonly List<RectF> _panels = [];
    [NotCopied] private SceneObject? _display;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private int _seenChildren = -1;

    /// <summary>How far (screen pixels) the name of the marker <paramref name="marker"/> is moved now; zero when it stands at home or is not found.</summary>
    public Vector2 ShiftOf(string marker)
    {
        for (int i = 0; i < _labels.Count; i++)
            if (_labels[i].Owner.Parent?.Name == marker) return ScreenOf(_labels[i].Owner.Parent!, _labels[i].Owner.LocalPosition) - ScreenOf(_labels[i].Owner.Parent!, _home[i]);
        return Vector2.Zero;
    }

    protected override void OnStart()
    {
        _display = Find("main_ui(Clone)");
        _canvas = Find("Canvas_ui")?.Get<Canvas>();
    }

    protected override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        if (camera is null) return;
        Collect();
        PanelRects();
        var screen = Runtime.ScreenSize;
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            var o = label.Owner;
            if (o.Parent is not { } parent || !o.IsLive) continue;
            o.LocalPosition = _home[i];
            if (!label.IsActiveAndEnabled || !TextRect(label, camera, out var rect)) continue;
            // A name wholly out of the window stays with its marker; one cut by the edge comes in whole.
            if (rect.XMax <= 0 || rect.YMax <= 0 || rect.X >= screen.X || rect.Y >= screen.Y) continue;
            var shift = Clear(rect, screen);
            if (shift == Vector2.Zero) continue;
            // The shift in screen pixels, back into the parent's units.
            var toScreen = parent.WorldMatrix * camera.WorldToScreen;
            if (!Matrix3x2.Invert(toScreen, out var fromScreen)) continue;
            var at = Vector2.Transform(_home[i], toScreen);
            o.LocalPosition = Vector2.Transform(at + shift, fromScreen);
        }
    }

    /// <summary>The names under the map, gathered again whenever its children change (a character placed, a squad gone).</summary>
    private void Collect()
    {
        int children = Owner.Children.Count;
        if (children == _seenChildren) return;
        _seenChildren = children;
        // Names already moved go home first, so their home is read where the map put them.
        for (int i = 0; i < _labels.Count; i++)
            if (_labels[i].Owner.IsLive) _labels[i].Owner.LocalPosition = _home[i];
        _labels.Clear();
        _home.Clear();
        Scene.FindAll(_all);
        foreach (var l in _all)
        {
            if (Array.IndexOf(LabelNames, l.Owner.Name) < 0 || !l.Owner.IsDescendantOf(Owner)) continue;
            _labels.Add(l);
            _home.Add(l.Owner.LocalPosition);
        }
    }

    /// <summary>The display's shown panels in screen pixels.</summary>
    private void PanelRects()
    {
        _panels.Clear();
        if (_display is null || _canvas is null || !_display.IsLive || !_display.ActiveInHierarchy) return;
        var overlay = _canvas.OverlayToScreen(Runtime.ScreenSize);
        foreach (var child in _display.Children)
        {
            if (!child.ActiveSelf || Array.IndexOf(_over, child.Name) >= 0) continue;
            var m = Matrix3x2.Identity;
            for (var at = child; at is not null && at != _canvas.Owner; at = at.Parent) m *= at.LocalMatrix;
            var r = DrawContext.ScreenRect(child.LocalRect, m * overlay);
            if (r.Width > 0 && r.Height > 0) _panels.Add(r);
        }
    }

    /// <summary>The laid-out text of <paramref name="label"/> in screen pixels; false when it has none.</summary>
    private static bool TextRect(Label label, Camera camera, out RectF rect)
    {
        rect = default;
        var runs = label.Layout;
        if (runs.Count == 0) return false;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            x0 = MathF.Min(x0, run.X);
            x1 = MathF.Max(x1, run.X + run.Width);
            y0 = MathF.Min(y0, run.Top - run.Size);
            y1 = MathF.Max(y1, run.Top);
        }
        var m = label.Owner.WorldMatrix * camera.WorldToScreen;
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y1), m);
        rect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    /// <summary>
    /// The least move (screen pixels) that takes <paramref name="r"/> inside the window and out from
    /// under the panels: into the window first, then out of each panel it meets by its nearest side
    /// that keeps it on the window.
    /// </summary>
    private Vector2 Clear(RectF r, Vector2 screen)
    {
        var shift = IntoWindow(r, screen);
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var p in _panels)
            {
                var at = new RectF(r.X + shift.X, r.Y + shift.Y, r.Width, r.Height);
                if (at.XMax + GAP <= p.X || at.X >= p.XMax + GAP || at.YMax + GAP <= p.Y || at.Y >= p.YMax + GAP) continue;
                Vector2 best = default;
                float bestLength = float.MaxValue;
                Consider(new Vector2(p.XMax + GAP - at.X, 0), at, screen, ref best, ref bestLength);
                Consider(new Vector2(p.X - GAP - at.XMax, 0), at, screen, ref best, ref bestLength);
                Consider(new Vector2(0, p.YMax + GAP - at.Y), at, screen, ref best, ref bestLength);
                Consider(new Vector2(0, p.Y - GAP - at.YMax), at, screen, ref best, ref bestLength);
                if (bestLength < float.MaxValue) shift += best;
            }
        }
        return shift;
    }

    private static Vector2 IntoWindow(RectF r, Vector2 screen)
    {
        float dx = r.X < GAP ? GAP - r.X : r.XMax > screen.X - GAP ? screen.X - GAP - r.XMax : 0;
        float dy = r.Y < GAP ? GAP - r.Y : r.YMax > screen.Y - GAP ? screen.Y - GAP - r.YMax : 0;
        return new Vector2(dx, dy);
    }

    private static void Consider(Vector2 move, RectF at, Vector2 screen, ref Vector2 best, ref float bestLength)
    {
        float length = move.Length();
        if (length >= bestLength) return;
        var moved = new RectF(at.X + move.X, at.Y + move.Y, at.Width, at.Height);
        if (moved.X < 0 || moved.Y < 0 || moved.XMax > screen.X || moved.YMax > screen.Y) return;
        best = move;
        bestLength = length;
    }

    private Vector2 ScreenOf(SceneObject parent, Vector2 local) =>
        Runtime.MainCamera is { } camera ? Vector2.Transform(local, parent.WorldMatrix * camera.WorldToScreen) : local;
}
