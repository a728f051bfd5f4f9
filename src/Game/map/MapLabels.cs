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
    [NotCopied] private Items.UI? _ui;
    private const string STAMINA = "stamina";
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
        _ui = _display?.Get<Items.UI>();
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
            // The stamina gauge is there all the time but drawn only while stamina is short.
            if (child.Name == STAMINA && _ui?.staminaUiBg is { } gauge && gauge.color.A <= 0) continue;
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
    /// under the panels. The moves tried put the name just past a panel's side across, along, or
    /// both (between two panels, beside a corner); the shortest that leaves it whole in the window
    /// and under no panel wins. Where none does, the name is only brought inside the window.
    /// </summary>
    private Vector2 Clear(RectF r, Vector2 screen)
    {
        var inside = IntoWindow(r, screen);
        r = new RectF(r.X + inside.X, r.Y + inside.Y, r.Width, r.Height);
        if (Free(r, screen)) return inside;
        int n = 2 * _panels.Count + 1;
        Vector2 best = Vector2.Zero;
        float bestLength = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float dx = Side(i, r.X, r.XMax, horizontal: true);
            for (int j = 0; j < n; j++)
            {
                float dy = Side(j, r.Y, r.YMax, horizontal: false);
                float length = dx * dx + dy * dy;
                if (length >= bestLength) continue;
                if (!Free(new RectF(r.X + dx, r.Y + dy, r.Width, r.Height), screen)) continue;
                best = new Vector2(dx, dy);
                bestLength = length;
            }
        }
        return inside + best;
    }

    /// <summary>Move number <paramref name="k"/> along one axis: none, or just past panel k/2's low or high side.</summary>
    private float Side(int k, float min, float max, bool horizontal)
    {
        if (k == 0) return 0;
        var p = _panels[(k - 1) / 2];
        bool low = (k - 1) % 2 == 0;
        return horizontal
            ? (low ? p.X - GAP - max : p.XMax + GAP - min)
            : (low ? p.Y - GAP - max : p.YMax + GAP - min);
    }

    /// <summary>Whether <paramref name="r"/> lies whole in the window and under no panel.</summary>
    private bool Free(RectF r, Vector2 screen)
    {
        if (r.X < 0 || r.Y < 0 || r.XMax > screen.X || r.YMax > screen.Y) return false;
        foreach (var p in _panels)
            if (r.X < p.XMax && r.XMax > p.X && r.Y < p.YMax && r.YMax > p.Y) return false;
        return true;
    }

    private static Vector2 IntoWindow(RectF r, Vector2 screen)
    {
        float dx = r.X < GAP ? GAP - r.X : r.XMax > screen.X - GAP ? screen.X - GAP - r.XMax : 0;
        float dy = r.Y < GAP ? GAP - r.Y : r.YMax > screen.Y - GAP ? screen.Y - GAP - r.YMax : 0;
        return new Vector2(dx, dy);
    }

    private Vector2 ScreenOf(SceneObject parent, Vector2 local) =>
        Runtime.MainCamera is { } camera ? Vector2.Transform(local, parent.WorldMatrix * camera.WorldToScreen) : local;
}
