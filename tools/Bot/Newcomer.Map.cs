using System.Globalization;

namespace ExclusionZone.Bot;

/// <summary>The map: reading the task in the PDA, finding what it names, walking there.</summary>
public sealed partial class Newcomer
{
    private IReadOnlyList<string> _marks = [];
    private IReadOnlyList<string> _lastMarks = [];
    private bool _taskStale = true;
    private int _tries;
    private double _taskReadAt = double.NegativeInfinity;

    /// <summary>The main task as the PDA's task page writes it, and the names it marks in colour.</summary>
    private string ReadTask()
    {
        if (!_taskStale && eyes.Clock - _taskReadAt < 120) return Task;
        Press("pda", 0.4f);
        if (S.Text("Tasks") is { } tab) Click(tab);
        var s = eyes.Wait(0.2f);
        string task = Task;
        if (s.Text("Main task") is { } head)
        {
            var line = s.Texts.Where(t => t.Box.Y > head.Box.Y + head.Box.H / 2 && t.Box.Y < head.Box.YMax + 40 && Math.Abs(t.Box.X - head.Box.X) < 40)
                .OrderBy(t => t.Box.Y).FirstOrDefault();
            if (line is not null)
            {
                task = line.Text!;
                if (task != Task)
                {
                    _lastMarks = _marks;
                    _marks = line.Marked;
                }
            }
        }
        if (S.Text("Close") is { } close) Click(close);
        else Press("pda");
        _taskStale = false;
        _taskReadAt = eyes.Clock;
        return task;
    }

    private const string ACTOR = "art/map/markers/actor.png";
    private const string QUEST = "art/map/markers/quest.png";

    /// <summary>The map zoomed out as far as it goes: the whole location, its names and markers on one screen.</summary>
    private Screen ZoomOut()
    {
        var s = S;
        if (s.Picture(ACTOR) is { } a && a.Box.W < 30) return s;
        hands.Point(s.Width / 2, s.Height / 2);
        hands.Wheel(-30);
        return eyes.Wait(0.3f);
    }

    private Screen ZoomIn(Seen at)
    {
        hands.Point(at.Box.Cx, at.Box.Cy);
        hands.Wheel(30);
        return eyes.Wait(0.3f);
    }

    /// <summary>Where the task sends the actor, seen on this screen: a task marker, a character or a place it names.</summary>
    private Seen? Target(Screen s)
    {
        if (_shopping is { } trader)
        {
            var name = s.Texts.LastOrDefault(t => !t.Interface && Same(t.Text!, trader));
            var face = name is null ? null : s.PicturesOf("sprites/portraits/").Where(p => !p.Interface && Dist(p.Box, name.Box) < name.Box.H * 3)
                .OrderBy(p => Dist(p.Box, name.Box)).FirstOrDefault();
            if (face is not null) return face;
        }
        var places = s.Texts.Where(t => !t.Interface && _marks.Any(m => Same(t.Text!, m))).ToList();
        var quests = s.PicturesOf(QUEST).Where(q => !q.Interface).ToList();
        var actor = s.Picture(ACTOR);
        if (quests.Count > 0)
        {
            // The marker beside a place the task names, else the nearest one.
            if (places.Count > 0)
                return quests.OrderBy(q => places.Min(p => Dist(q.Box, p.Box))).First();
            if (actor is not null) return quests.OrderBy(q => Dist(q.Box, actor.Box)).First();
        }
        foreach (var mark in _marks)
        {
            foreach (var label in places.Where(p => Same(p.Text!, mark)))
            {
                // A character: the portrait just above the name. A place: its marker just above.
                var face = s.PicturesOf("sprites/portraits/").Where(p => !p.Interface && Dist(p.Box, label.Box) < label.Box.H * 3)
                    .OrderBy(p => Dist(p.Box, label.Box)).FirstOrDefault();
                if (face is not null) return face;
            }
        }
        foreach (var mark in _marks.Reverse())
        {
            foreach (var label in places.Where(p => Same(p.Text!, mark)))
            {
                var point = s.PicturesOf("art/map/markers/").Where(p => !p.Interface && !p.Is("actor.png") && !p.Is("actor_arrow.png")
                        && Dist(p.Box, label.Box) < label.Box.H * 3)
                    .OrderBy(p => Dist(p.Box, label.Box)).FirstOrDefault();
                return point ?? label;
            }
        }
        return null;
    }

    private static bool Same(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);

    private static float Dist(Box a, Box b) => MathF.Sqrt((a.Cx - b.Cx) * (a.Cx - b.Cx) + (a.Cy - b.Cy) * (a.Cy - b.Cy));

    /// <summary>The trader the newcomer is on its way to for supplies, before the task.</summary>
    private string? _shopping;

    private void FollowTask()
    {
        var s = ZoomOut();
        _shopping = null;
        if (_wantTrade && _traders.Count > 0)
        {
            _shopping = _traders.FirstOrDefault(t => s.Texts.Any(x => !x.Interface && Same(x.Text!, t)));
            if (_shopping is not null && _tries == 0) Note($"first to {_shopping} for supplies");
        }
        if (_shopping is null && Health(s) is > 0 and < 0.7f) HealUp(s);
        var target = Target(s);
        if (target is null)
        {
            Note($"nothing on the map for the task ({string.Join(", ", _marks)})");
            _taskStale = true;
            eyes.Wait(5);
            return;
        }
        if (_tries == 0 || _shopping is not null) Note($"walking to {Describe(target, s)}");
        // Far off: walk zoomed out. Close: zoom in and step onto it.
        if (!WalkTo(() => Target(S), near: 4, seconds: 400)) return;
        var a = S.Picture(ACTOR);
        if (a is null) return;
        ZoomIn(a);
        WalkTo(() => Target(S), near: 10, seconds: 20);
        if (!IsMap(S)) return;
        if (_tries >= 2 && S.Picture(ACTOR) is { } me
            && S.PicturesOf("art/map/markers/squad.png").Where(q => !q.Interface && Dist(q.Box, me.Box) < 250).OrderBy(q => Dist(q.Box, me.Box)).FirstOrDefault() is { } squad)
        {
            // The marker gives nothing: whoever stands by it may be what the task is about.
            Note("E gives nothing here: walking onto the squad beside the marker");
            WalkTo(() => S.PicturesOf("art/map/markers/squad.png").Where(q => !q.Interface).OrderBy(q => Dist(q.Box, squad.Box)).FirstOrDefault(), near: 6, seconds: 20);
            if (!IsMap(S)) return;
        }
        var before = S;
        Press("interact", 0.5f);
        if (IsMap(S))
        {
            _tries++;
            if (_tries % 3 == 0) Note($"E at {Describe(target, before)} opened nothing ({_tries} tries)");
            _taskStale = true;
        }
        else _taskStale = true;
    }

    private static string Describe(Seen target, Screen s)
    {
        if (target.Text is not null) return $"'{target.Text}'";
        var label = s.Texts.Where(t => !t.Interface).OrderBy(t => Dist(t.Box, target.Box)).FirstOrDefault();
        return $"{Path.GetFileNameWithoutExtension(target.Picture)} by '{label?.Text}'";
    }

    private double _walkTreated;

    /// <summary>
    /// The way toward the target bent around the hazards drawn on the map (radiation rings,
    /// chemical patches): out of one the actor stands in, and to the side of one lying ahead on
    /// the line. A hazard the target lies in is walked into: the task is there.
    /// </summary>
    private (float X, float Y) AroundZones(Box me, Box target, float ux, float uy)
    {
        float wx = ux, wy = uy;
        float toTarget = Dist(me, target);
        foreach (var (zone, _) in _zones)
        {
            float r = zone.W / 2 + me.W / 2 + 6;
            if (Dist(zone, target) < r) continue;
            float zx = zone.Cx - me.Cx, zy = zone.Cy - me.Cy;
            float dist = MathF.Sqrt(zx * zx + zy * zy);
            if (dist < 1e-3f) continue;
            if (dist < r)
            {
                // Inside: straight out, stronger the deeper.
                float k = 2 * (r - dist) / r + 0.5f;
                wx -= zx / dist * k;
                wy -= zy / dist * k;
                continue;
            }
            float along = zx * ux + zy * uy;
            if (along <= 0 || along > MathF.Min(toTarget, r + 120)) continue;
            float across = zx * uy - zy * ux;
            if (MathF.Abs(across) >= r) continue;
            // Ahead on the line: a sidestep away from its middle, along (uy, -ux) or its opposite.
            float side = across >= 0 ? 1 : -1;
            float k2 = 1.5f * (r - MathF.Abs(across)) / r + 0.3f;
            wx -= side * uy * k2;
            wy += side * ux * k2;
        }
        return (wx, wy);
    }

    /// <summary>
    /// Holds the movement keys toward a point on the screen, looking again every frame, until the
    /// marker is within <paramref name="near"/> pixels of it. False when a window, a conversation
    /// or a fight took over, or the target went out of sight.
    /// </summary>
    private bool WalkTo(Func<Seen?> target, float near, float seconds)
    {
        double until = eyes.Clock + seconds;
        var was = (X: float.NaN, Y: float.NaN);
        double still = eyes.Clock;
        int sidesteps = 0;
        try
        {
            hands.Hold("sprint", true);
            while (eyes.Clock < until)
            {
                var s = S;
                if (!IsMap(s)) return false;
                var t = target();
                var a = s.Picture(ACTOR);
                if (t is null || a is null) return false;
                float dx = t.Box.Cx - a.Box.Cx, dy = t.Box.Cy - a.Box.Cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= near) return true;
                SeeZones(s);
                (dx, dy) = AroundZones(a.Box, t.Box, dx / d, dy / d);
                d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 1e-3f) (dx, dy, d) = (t.Box.Cx - a.Box.Cx, t.Box.Cy - a.Box.Cy, Dist(t.Box, a.Box));
                if (float.IsNaN(was.X) || MathF.Abs(a.Box.Cx - was.X) + MathF.Abs(a.Box.Cy - was.Y) > 3) (was, still) = ((a.Box.Cx, a.Box.Cy), eyes.Clock);
                else if (eyes.Clock - still > 1.5)
                {
                    // Held against something for a while: a step to one side, then the other next time.
                    float side = sidesteps++ % 2 == 0 ? 1 : -1;
                    Note($"stuck at {a.Box}: a step to the {(side > 0 ? "left" : "right")} of the way");
                    Keys(dy * side, -dx * side, d);
                    eyes.Wait(0.8f + 0.4f * (sidesteps % 3));
                    still = eyes.Clock;
                    continue;
                }
                Keys(dx, dy, d);
                eyes.Wait(0.1f);
                if (eyes.Clock - _walkTreated >= 3) { _walkTreated = eyes.Clock; Treat(); }
            }
            Note(string.Create(CultureInfo.InvariantCulture, $"walked {seconds:0} s without getting there"));
            return false;
        }
        finally
        {
            foreach (var k in (string[])["move_right", "move_left", "move_down", "move_up", "sprint"]) hands.Hold(k, false);
        }
    }

    /// <summary>Eight ways on the keys: a diagonal where the way is more than a quarter turn off an axis.</summary>
    private void Keys(float dx, float dy, float d)
    {
        hands.Hold("move_right", dx > 0.38f * d);
        hands.Hold("move_left", dx < -0.38f * d);
        hands.Hold("move_down", dy > 0.38f * d);
        hands.Hold("move_up", dy < -0.38f * d);
    }

    /// <summary>Hazards seen on the map lately: their rings pulse, so one seen a moment ago is still there.</summary>
    private readonly List<(Box Box, double Seen)> _zones = [];

    private void SeeZones(Screen s)
    {
        // Zoomed in, the view moves with the actor: a memory of two seconds moves little.
        _zones.RemoveAll(z => eyes.Clock - z.Seen > 2);
        foreach (var z in s.Pictures)
        {
            if (z.Interface || !z.Shows("art/zones/") || z.Is("rad_core.png") || z.Is("chem_patch_inner.png")) continue;
            int i = _zones.FindIndex(k => Dist(k.Box, z.Box) < 8);
            if (i >= 0) _zones[i] = (z.Box.W > _zones[i].Box.W ? z.Box : _zones[i].Box, eyes.Clock);
            else _zones.Add((z.Box, eyes.Clock));
        }
    }
}
