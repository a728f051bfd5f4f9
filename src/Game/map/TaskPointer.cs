using System.Globalization;
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>What the task pointer leads to.</summary>
public enum PointerGoal
{
    /// <summary>Nothing to point at: no task with a place, no open road to it, or the marker cannot move.</summary>
    None,
    /// <summary>The task's spot on this map.</summary>
    Task,
    /// <summary>The road out of this map toward the task's location.</summary>
    Road,
    /// <summary>The nearest shelter, while a blowout is on.</summary>
    Shelter,
}

/// <summary>
/// The task pointer ("task_pointer" under "Canvas_ui", under every window): where the current
/// task is done, so a player always knows where to go. On this map it marks the task's spot;
/// elsewhere it leads to the road toward the task's location by the roads open now; during a
/// blowout to the nearest shelter. A spot on screen gets a mark bobbing over it; off screen an
/// arrow at the screen's edge turns toward it, with the distance.
/// </summary>
public sealed class TaskPointer : Component
{
    /// <summary>How far in from the screen's edges the arrow's middle stays, in canvas units.</summary>
    public float inset = 60;

    /// <summary>
    /// The display's panels the arrow keeps out of, as (width, height) from a corner in canvas
    /// units, the arrow's own half size included: the vitals top left, the inventory buttons top
    /// right, the joystick bottom left, the weapons bottom right; the quick-use row with the stamina gauge and the pause line along the
    /// bottom's middle is <see cref="keepBottom"/>.
    /// </summary>
    public Vector2 keepTopLeft = new(520, 360), keepTopRight = new(280, 280), keepBottomLeft = new(420, 420), keepBottomRight = new(660, 380);
    public Vector2 keepBottom = new(940, 250);

    /// <summary>The edge arrow, drawn pointing along +x and turned toward the goal.</summary>
    public SceneObject? arrow;
    public Label? txtDistance;
    /// <summary>The mark over a goal on screen.</summary>
    public SceneObject? over;

    /// <summary>What is pointed at, and its scene object's or point's name (a play script reads them).</summary>
    [NotCopied] public PointerGoal goal;
    [NotCopied] public string goalName = "";
    /// <summary>Whether the goal is off screen (the arrow shows) and which way, in screen terms (y up).</summary>
    [NotCopied] public bool offScreen;
    [NotCopied] public Vector2 direction;
    /// <summary><paramref name="v"/> held within ±<paramref name="reach"/>; the middle when the screen is narrower than the box (a canvas not laid out yet).</summary>
    private static float Inside(float v, float reach) => reach <= 0 ? 0 : Math.Clamp(v, -reach, reach);

    /// <summary>The distance label's box on the canvas (as the template makes it).</summary>
    public static readonly Vector2 DISTANCE_BOX = new(240, 70);

    /// <summary>The distance shown, in metres (map units), in steps of ten.</summary>
    [NotCopied] public int shownDistance = -1;
    /// <summary>Whether the mark or the arrow shows (not in a fight, a search or after death).</summary>
    [NotCopied] public bool visible;

    [NotCopied] private GameManager? _gm;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private Camera? _camera;
    [NotCopied] private SceneObject? _map;
    [NotCopied] private TaskPlace? _place;
    [NotCopied] private SceneObject? _road;
    [NotCopied] private int _roadTo;
    [NotCopied] private int _seenMain = int.MinValue, _seenSides = int.MinValue;
    [NotCopied] private int _shownLang = -1, _shownRoad = -1;

    /// <summary>Metres in one map unit.</summary>
    public const float METRES = 1f;

    protected override void OnStart()
    {
        _gm = Service<GameManager>();
        _canvas = Owner.Parent?.Get<Canvas>();
        _camera = Find("Main Camera")?.Get<Camera>();
        _map = Scene.FindWithTag("map");
        Hide();
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Finds the goal for the values and the blowout now, and places the mark or the arrow.</summary>
    public void Refresh()
    {
        if (_gm is null || _camera is null || _canvas is null || _gm.actor.IsGameOver || !_gm.actor.canMove)
        {
            visible = false;
            Hide();
            return;
        }
        var actorAt = _gm.actorMove.Owner.Position;
        if (Find("blowout(Clone)") is not null) PointAtShelter(actorAt);
        else PointAtTask();
        visible = goal != PointerGoal.None;
        if (!visible)
        {
            Hide();
            return;
        }
        Place(_goalWorld, actorAt);
    }

    [NotCopied] private Vector2 _goalWorld;

    private void PointAtShelter(Vector2 actorAt)
    {
        PointData? nearest = null;
        float best = float.MaxValue;
        foreach (var p in _gm!.mapPoints)   // set: Refresh returns first without it
        {
            if (!p.isShelter || !p.Owner.ActiveInHierarchy) continue;
            float d = Vector2.DistanceSquared(p.Owner.Position, actorAt);
            if (d < best) (best, nearest) = (d, p);
        }
        if (nearest is null)
        {
            goal = PointerGoal.None;
            return;
        }
        goal = PointerGoal.Shelter;
        goalName = nearest.Owner.Name;
        _goalWorld = nearest.Owner.Position;
        // The task comes back when the blowout is over: look it up again then.
        _seenMain = int.MinValue;
    }

    private void PointAtTask()
    {
        var quests = _gm!.quests;   // set: Refresh returns first without it
        int sides = SidesKey(quests.secondQuests);
        if (quests.mainQuest != _seenMain || sides != _seenSides || (_road is not null && !_road.ActiveInHierarchy))
        {
            _seenMain = quests.mainQuest;
            _seenSides = sides;
            FindGoal();
        }
        if (goal == PointerGoal.Task && _map is not null) _goalWorld = Vector2.Transform(_place!.Position, _map.WorldMatrix);   // a Task goal has its place
        else if (goal == PointerGoal.Road) _goalWorld = _road!.Position;   // a Road goal has its transit
    }

    /// <summary>The steps of the side quests folded into one number, so a change of any is seen without a copy.</summary>
    private static int SidesKey(List<int> sides)
    {
        int key = 17;
        foreach (int s in sides) key = key * 31 + s;
        return key;
    }

    /// <summary>The task's place, and from another location the transit toward it. Runs when a value changes.</summary>
    private void FindGoal()
    {
        var gm = _gm!;
        var content = GameContent.Of(Runtime);
        _place = content.TaskPlaces.Current(gm.quests.mainQuest, gm.quests.secondQuests);
        _road = null;
        _roadTo = 0;
        goal = PointerGoal.None;
        goalName = "";
        if (_place is null) return;
        if (_place.Scene == gm.idScene)
        {
            // Arriving was the task: the location's script has it from here.
            if (!_place.HasSpot) return;
            goal = PointerGoal.Task;
            goalName = _place.Point;
            return;
        }
        _roadTo = TaskPlaces.NextStop(content.Locations, gm.idScene, _place.Scene, gm.quests.mainQuest);
        if (_roadTo == 0 || Find("TRAVELS") is not { ActiveInHierarchy: true } travels) return;
        foreach (var t in travels.Children)
        {
            if (!t.ActiveSelf || t.Get<Transit>() is not { } transit || transit.idScene != _roadTo) continue;
            _road = t;
            goal = PointerGoal.Road;
            goalName = t.Name;
            return;
        }
    }

    /// <summary>Shows the mark or the arrow for a goal at <paramref name="world"/> (world units), until the next frame finds the goal again.</summary>
    public void PlaceAt(Vector2 world)
    {
        if (_gm is not null && _camera is not null && _canvas is not null) Place(world, _gm.actorMove.Owner.Position);
    }

    /// <summary>The mark over a goal on screen, or the arrow on the edge toward one off it.</summary>
    private void Place(Vector2 world, Vector2 actorAt)
    {
        var screen = Runtime.ScreenSize;
        var at = _canvas!.ScreenToCanvas(_camera!.WorldToScreenPoint(world), screen);
        var half = Owner.RectSize / 2;
        float left = -half.X + inset, right = half.X - inset, bottom = -half.Y + inset, top = half.Y - inset;
        // On screen is what the panels leave free: a goal under the vitals is pointed at like one off screen.
        bool inside = at.X >= left && at.X <= right && at.Y >= bottom && at.Y <= top && KeptOut(at, half) == float.MaxValue;
        offScreen = !inside;
        // Rays from the middle of the screen, where the marker walks.
        var toward = at;
        direction = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : Vector2.UnitY;
        if (inside)
        {
            arrow?.SetActive(false);
            txtDistance?.Owner.SetActive(false);
            if (over is not null)
            {
                over.SetActive(true);
                // A slow bob draws the eye without hiding what it marks.
                float bob = 6 * MathF.Sin((float)Time.Time * 4);
                over.LocalPosition = at + new Vector2(0, 50 + bob);
            }
            return;
        }
        over?.SetActive(false);
        // Where the line from the middle toward the goal leaves the screen, or first meets a panel.
        float sx = direction.X != 0 ? (direction.X > 0 ? right : left) / direction.X : float.MaxValue;
        float sy = direction.Y != 0 ? (direction.Y > 0 ? top : bottom) / direction.Y : float.MaxValue;
        float reach = MathF.Min(MathF.Min(sx, sy), RayToPanels(direction, half));
        var edge = direction * reach;
        if (arrow is not null)
        {
            arrow.SetActive(true);
            arrow.LocalPosition = edge;
            arrow.localRotation = MathF.Atan2(direction.Y, direction.X) * 180 / MathF.PI;
        }
        if (txtDistance is not null)
        {
            txtDistance.Owner.SetActive(true);
            // The figure sits inward of the arrow, its box held inside the screen near a corner.
            var at2 = edge - direction * 62;
            var box = DISTANCE_BOX / 2;
            txtDistance.Owner.LocalPosition = new Vector2(Inside(at2.X, half.X - box.X), Inside(at2.Y, half.Y - box.Y));
            int metres = (int)MathF.Round(Vector2.Distance(world, actorAt) * LocationScene.MAP_UNITS * METRES / 10) * 10;
            int lang = _gm!.idLang;   // set: Refresh returns first without it
            if (metres != shownDistance || lang != _shownLang || _roadTo != _shownRoad)
            {
                shownDistance = metres;
                _shownLang = lang;
                _shownRoad = _roadTo;
                string text = string.Format(CultureInfo.InvariantCulture, Dict.GetTranslate("distance_m", lang), metres);
                txtDistance.text = goal == PointerGoal.Road ? Dict.GetTranslate(LocationNames.GetName(_roadTo), lang) + "\n" + text : text;
            }
        }
    }

    /// <summary>The panels' rectangles in canvas units (min and max corners) for a canvas of half size <paramref name="half"/>.</summary>
    private (Vector2 Min, Vector2 Max) Panel(int i, Vector2 half) => i switch
    {
        0 => (new Vector2(-half.X, half.Y - keepTopLeft.Y), new Vector2(-half.X + keepTopLeft.X, half.Y)),
        1 => (new Vector2(half.X - keepTopRight.X, half.Y - keepTopRight.Y), half),
        2 => (-half, new Vector2(-half.X + keepBottomLeft.X, -half.Y + keepBottomLeft.Y)),
        3 => (new Vector2(half.X - keepBottomRight.X, -half.Y), new Vector2(half.X, -half.Y + keepBottomRight.Y)),
        _ => (new Vector2(-keepBottom.X / 2, -half.Y), new Vector2(keepBottom.X / 2, -half.Y + keepBottom.Y)),
    };

    private const int PANELS = 5;

    /// <summary>0 when <paramref name="p"/> lies under a panel, else <see cref="float.MaxValue"/>.</summary>
    private float KeptOut(Vector2 p, Vector2 half)
    {
        for (int i = 0; i < PANELS; i++)
        {
            var (min, max) = Panel(i, half);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return 0;
        }
        return float.MaxValue;
    }

    /// <summary>How far a ray from the screen's middle goes before it enters a panel (the slab test).</summary>
    private float RayToPanels(Vector2 dir, Vector2 half)
    {
        float best = float.MaxValue;
        for (int i = 0; i < PANELS; i++)
        {
            var (min, max) = Panel(i, half);
            float enter = 0, leave = float.MaxValue;
            if (!Slab(dir.X, min.X, max.X, ref enter, ref leave) || !Slab(dir.Y, min.Y, max.Y, ref enter, ref leave)) continue;
            if (enter <= leave && enter < best) best = enter;
        }
        return best;
    }

    private static bool Slab(float d, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < 1e-6f) return min <= 0 && max >= 0;
        float a = min / d, b = max / d;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    /// <summary>Hides the mark and the arrow; the goal found stays, so it is not looked up again each frame.</summary>
    private void Hide()
    {
        offScreen = false;
        arrow?.SetActive(false);
        over?.SetActive(false);
        txtDistance?.Owner.SetActive(false);
    }
}
