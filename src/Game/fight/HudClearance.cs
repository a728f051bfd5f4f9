using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// No enemy stands hidden under the display: while a body on the field is drawn under one of the
/// display's panels, that panel fades until the body is seen through it, and comes back when the
/// body has gone on. The panels still take clicks. On the fight field only; the map keeps its panels.
/// </summary>
public sealed class HudClearance : Component
{
    /// <summary>How far a panel over a body fades, and how fast it fades and comes back (share a second).</summary>
    public const float FADED = 0.25f, SPEED = 6f;
    /// <summary>Share of its picture's width a body fills around its centre.</summary>
    public const float BODY_SHARE = 0.3f;

    /// <summary>Display pieces left as they are: the red of low health, hints and the tester's panel.</summary>
    private static readonly string[] _kept = ["low_health", "hover_hint", "tester"];

    [NotCopied] private readonly List<SceneObject> _panels = [];
    [NotCopied] private readonly List<CanvasGroup> _groups = [];
    [NotCopied] private readonly List<Enemy> _enemies = [];
    [NotCopied] private Canvas? _canvas;

    /// <summary>How opaque the display's panel of that name is drawn now; 1 when it is not faded or not found.</summary>
    public float AlphaOf(string panel)
    {
        for (int i = 0; i < _panels.Count; i++)
            if (_panels[i].Name == panel) return _groups[i].alpha;
        return 1;
    }

    protected override void OnStart()
    {
        _canvas = Find("Canvas_ui")?.Get<Canvas>();
        var display = Find("main_ui(Clone)");
        if (display is null) return;
        foreach (var child in display.Children)
        {
            if (Array.IndexOf(_kept, child.Name) >= 0) continue;
            _panels.Add(child);
            _groups.Add(child.Add<CanvasGroup>());
        }
    }

    protected override void OnRemoved()
    {
        foreach (var g in _groups)
            if (!g.Owner.IsRemoving) Scene.Remove(g);
        _groups.Clear();
        _panels.Clear();
    }

    protected override void OnFrame()
    {
        var camera = Runtime.MainCamera;
        if (_canvas is null || camera is null || _panels.Count == 0) return;
        Scene.FindAll(_enemies);
        var screen = Runtime.ScreenSize;
        var overlay = _canvas.OverlayToScreen(screen);
        float step = SPEED * Time.DeltaTime;
        for (int i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            bool over = panel.ActiveSelf && Covers(ScreenRect(panel, overlay), camera);
            var g = _groups[i];
            float target = over ? FADED : 1;
            if (g.alpha != target) g.alpha = g.alpha < target ? MathF.Min(target, g.alpha + step) : MathF.Max(target, g.alpha - step);
        }
    }

    /// <summary>Whether any live enemy's body, drawn, reaches into the screen rectangle.</summary>
    private bool Covers(RectF rect, Camera camera)
    {
        foreach (var e in _enemies)
        {
            if (!e.Owner.IsLive || e.hp <= 0 || e is EnemyBloodsucker { visible: false }) continue;
            var at = camera.WorldToScreenPoint(e.Owner.Position);
            float r = e.Owner.sizeDelta.X * e.Owner.LossyScale.X * BODY_SHARE * camera.PixelsPerUnit;
            if (at.X + r >= rect.X && at.X - r <= rect.XMax && at.Y + r >= rect.Y && at.Y - r <= rect.YMax) return true;
        }
        return false;
    }

    /// <summary>A display piece's rectangle in screen pixels, through its parents up to the canvas.</summary>
    private RectF ScreenRect(SceneObject o, in Matrix3x2 overlay)
    {
        var m = Matrix3x2.Identity;
        for (var at = o; at is not null && at != _canvas!.Owner; at = at.Parent) m *= at.LocalMatrix;
        return DrawContext.ScreenRect(o.LocalRect, m * overlay);
    }
}
