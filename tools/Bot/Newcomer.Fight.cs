using System.Globalization;

namespace ExclusionZone.Bot;

/// <summary>
/// The fight field: the pointer held on the nearest enemy drawn with a clear line to the actor
/// (no cover drawn across it), the button down; reload when the ammo panel shows an empty
/// magazine; a bandage when the bleeding bar shows, a medkit when health runs low; once nobody is
/// left standing, the piles looted and the field left with the interact key.
/// </summary>
public sealed partial class Newcomer
{
    /// <summary>Pictures of the field that are not people or beasts.</summary>
    private static readonly string[] _scenery = ["/fight/actor/", "/fight/weapons/", "/fight/backgrounds/", "/fight/grounds/", "bullet", "/shots/", "/marks/", "muzzle", "blood", "aim", "corpse", "dead", "loot", "cover", "shell", "flash", "spark"];

    // A body drawn dark all over has fallen: the kill leaves it there a moment.
    private static bool IsEnemy(Seen p) =>
        !p.Interface && p.Picture is { } name && name.Contains("fight/", StringComparison.Ordinal) && !_scenery.Any(x => name.Contains(x, StringComparison.Ordinal))
        && !(p.R < 0.7f && p.G < 0.7f && p.B < 0.7f);

    private static bool IsCover(Seen p) => !p.Interface && p.Picture is { } name && name.Contains("fight/", StringComparison.Ordinal)
        && (name.Contains("cover", StringComparison.Ordinal) || name.Contains("/objects/", StringComparison.Ordinal));

    private readonly HashSet<string> _fightPictures = [];

    private void Fight()
    {
        Note("a fight opens");
        _noFlee = false;
        _looted.Clear();
        _hidden = 0;
        _lastMag = -1;
        double start = eyes.Clock;
        float hpAtStart = Health(S);
        int reloads = 0;
        try
        {
            while (IsFight(S))
            {
                var s = S;
                foreach (var p in s.Pictures.Where(p => !p.Interface && p.Picture!.Contains("fight/", StringComparison.Ordinal)))
                    if (_fightPictures.Add(p.Picture!)) Note($"on the field: {p.Picture}");
                if (IsDialog(s) || IsDead(s)) return;
                if (s.Picture("art/ui/pda_frame.png") is not null)
                {
                    hands.Button(false);
                    Note("the PDA over the field: closed");
                    Press("pda", 0.3f);
                    continue;
                }
                if (s.Picture("art/ui/window.png") is not null)
                {
                    // A window over the field keeps the hand off it.
                    hands.Button(false);
                    var w = s.PicturesOf("art/ui/window.png").Last();
                    var words = s.Items.Skip(IndexOf(s, w) + 1).Where(t => t.IsText && w.Box.Contains(t.Box.Cx, t.Box.Cy)).Select(t => t.Text).ToList();
                    Note($"a window over the field: [{string.Join(" | ", words)}]");
                    if (s.Text("Take all") is { } takeAll) { Click(takeAll); Press("back", 0.3f); }
                    else if (words.Contains("Close") && s.Text("Close") is { } close) Click(close);
                    else if (words.Contains("OK") && s.Text("OK") is { } ok) Click(ok);
                    else Press("back", 0.3f);
                    continue;
                }
                var actor = s.Picture("/fight/actor/");
                var enemies = s.Pictures.Where(IsEnemy).ToList();
                // The field is larger than the screen: with the actor out of the picture, the middle of it stands in for him.
                var me = actor?.Box ?? new Box(s.Width / 2 - 1, s.Height / 2 - 1, 2, 2);
                if (enemies.Count == 0)
                {
                    hands.Button(false);
                    // Everyone down: each body's pile walked to and taken before the field is left.
                    if (actor is not null && _looted.Count < 12 && ToPile(s, actor.Box)) continue;
                    if (s.Text("Take all") is { } all) { Click(all); Press("back", 0.3f); continue; }
                    // Nobody in the picture: the pile at hand, else the way out; if the field stays, someone is out of sight.
                    Press("interact", 0.6f);
                    if (!IsFight(S)) break;
                    if (S.Text("Take all") is not null) continue;
                    if (S.Picture("art/ui/window.png") is not null) { Press("back", 0.3f); continue; }
                    Note("nobody in sight, but the field stays: the aim key finds the nearest");
                    Press("aim_next", 0.1f);
                    hands.Hold("fire", true);
                    eyes.Wait(1f);
                    hands.Hold("fire", false);
                    continue;
                }
                var (mag, rest) = Ammo(s);
                bool dry = mag == 0 && rest == 0, low = Health(s) < 0.3f && FirstSlot(s, _medkits) is null;
                if (!_noFlee && actor is not null && (dry || low || _runFirst))
                {
                    hands.Button(false);
                    if (eyes.Clock - _fleeNoted > 5) { _fleeNoted = eyes.Clock; Note(dry ? "no rounds left: for the exit" : low ? "low and no medkits: for the exit" : "the squad that killed him: for the exit"); }
                    if (dry && ToPile(s, actor.Box)) continue;
                    Flee(s, actor.Box);
                    continue;
                }
                if (mag == 0)
                {
                    hands.Button(false);
                    if (rest > 0)
                    {
                        Press("reload", 0.2f);
                        reloads++;
                        eyes.Wait(1.5f);
                        continue;
                    }
                }
                if (s.TextHolding("jammed") is not null)
                {
                    hands.Button(false);
                    Note("the gun jammed: reload");
                    Press("reload", 2f);
                    continue;
                }
                TreatInFight(s);
                if (eyes.Clock - _fightNoted >= 2 && (_fightNoted = eyes.Clock) > 0) Note($"fight: ammo {mag}/{rest}, health {Health(s):0.00}, enemies {string.Join(" ", enemies.Select(e => Path.GetFileNameWithoutExtension(e.Picture) + e.Box))}");
                var covers = s.Pictures.Where(IsCover).ToList();
                var clear = enemies.Where(e => Clear(me, e.Box, covers)).OrderBy(e => Dist(e.Box, me)).FirstOrDefault();
                var target = clear ?? enemies.OrderBy(e => Dist(e.Box, me)).First();
                if (clear is null && actor is not null && covers.Count > 0 && _hidden < 8)
                {
                    // Everyone left is behind the cover: step out sideways until one is in the open.
                    StepAround(me, target.Box, covers);
                    continue;
                }
                _hidden = 0;
                if (mag > 0 && mag == _lastMag && eyes.Clock - _magSeen > 2.5)
                {
                    // Clicking has fired nothing for a while: a jam, whether or not its message was caught.
                    Note("the clicks fire nothing: reload");
                    Press("reload", 2.5f);
                    reloads++;
                    _magSeen = eyes.Clock;
                    continue;
                }
                if (mag != _lastMag) (_lastMag, _magSeen) = (mag, eyes.Clock);
                hands.Point(target.Box.Cx, target.Box.Cy);
                // A beast close in bites: backing off from it while firing keeps its teeth away longer.
                bool back = _options.BackOff && actor is not null && target.Shows("/monsters/") && Dist(target.Box, me) < target.Box.W * 1.6f;
                if (back) Keys(me.Cx - target.Box.Cx, me.Cy - target.Box.Cy, MathF.Max(1, Dist(target.Box, me)));
                // Click by click: a pistol fires once a press, and a held button fires no more.
                hands.Button(true);
                eyes.Wait(0.1f);
                hands.Button(false);
                eyes.Wait(0.1f);
                if (back) foreach (var k in (string[])["move_right", "move_left", "move_down", "move_up"]) hands.Hold(k, false);
            }
        }
        finally
        {
            hands.Button(false);
        }
        Note(string.Create(CultureInfo.InvariantCulture, $"the fight is over after {eyes.Clock - start:0} s, health {Health(S):0.00} (from {hpAtStart:0.00}), {reloads} reloads"));
        _wantTrade = true;
        _taskStale = true;
    }

    /// <summary>The magazine and the rounds carried, as the ammo panel writes them ("8/30"); -1 when it shows none.</summary>
    private static (int Magazine, int Carried) Ammo(Screen s)
    {
        var slot = s.Picture("art/hud/slot_ammo.png");
        if (slot is null) return (-1, -1);
        var text = s.Texts.LastOrDefault(t => t.Interface && t.Text!.Contains('/', StringComparison.Ordinal) && slot.Box.Contains(t.Box.Cx, t.Box.Cy));
        if (text is null) return (-1, -1);
        var parts = text.Text!.Split('/');
        return parts.Length == 2 && int.TryParse(parts[0].Trim(), out int m) && int.TryParse(parts[1].Trim(), out int r) ? (m, r) : (-1, -1);
    }

    /// <summary>Whether the straight line between two boxes' middles crosses none of the covers.</summary>
    private static bool Clear(Box from, Box to, List<Seen> covers)
    {
        foreach (var c in covers)
            if (Crosses(from.Cx, from.Cy, to.Cx, to.Cy, Shrink(c.Box))) return false;
        return true;
    }

    private static Box Shrink(Box b) => new(b.X + b.W * 0.15f, b.Y + b.H * 0.15f, b.W * 0.7f, b.H * 0.7f);

    private static bool Crosses(float x0, float y0, float x1, float y1, Box b)
    {
        // Sampled along the line: covers are many pixels across, the steps a few.
        const int STEPS = 32;
        for (int i = 1; i < STEPS; i++)
        {
            float t = i / (float)STEPS;
            if (b.Contains(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t)) return true;
        }
        return false;
    }

    private int _lastMag = -1;
    private double _magSeen;
    private float _hidden;

    /// <summary>Half a second of walking across the line to the enemy, on the side away from the cover's middle.</summary>
    private void StepAround(Box me, Box enemy, List<Seen> covers)
    {
        hands.Button(false);
        var cover = covers.OrderBy(c => Dist(c.Box, me)).First().Box;
        float dx = enemy.Cx - me.Cx, dy = enemy.Cy - me.Cy;
        // The perpendicular (-dy, dx) or its opposite, whichever leads away from the cover.
        float px = -dy, py = dx;
        if (px * (cover.Cx - me.Cx) + py * (cover.Cy - me.Cy) > 0) (px, py) = (-px, -py);
        float d = MathF.Sqrt(px * px + py * py);
        if (d < 1) return;
        if (_hidden == 0) Note("everyone is behind the cover: stepping out");
        hands.Hold("move_right", px > 0.38f * d);
        hands.Hold("move_left", px < -0.38f * d);
        hands.Hold("move_down", py > 0.38f * d);
        hands.Hold("move_up", py < -0.38f * d);
        eyes.Wait(0.5f);
        foreach (var k in (string[])["move_right", "move_left", "move_down", "move_up"]) hands.Hold(k, false);
        _hidden += 0.5f;
    }

    /// <summary>The field said a quest fight is not left while anyone stands: no more tries at the exit.</summary>
    private bool _noFlee;
    private double _fleeNoted;

    /// <summary>A few steps toward the field's exit button, and the interact key once beside it.</summary>
    private void Flee(Screen s, Box me)
    {
        // The field's own exit, not the display's beside the joystick: fleeing is walking to it.
        var exit = s.Texts.LastOrDefault(t => Same(t.Text!, "Exit") && !t.Interface && !s.Covered(t));
        // Out of the picture, the exit is where it always is: the field's bottom left.
        float dx = exit is null ? -1 : exit.Box.Cx - me.Cx, dy = exit is null ? 1 : exit.Box.Cy - me.Cy, d = MathF.Sqrt(dx * dx + dy * dy);
        if (exit is null) d = 1000;
        if (d > 25)
        {
            Keys(dx, dy, d);
            eyes.Wait(0.2f);
            foreach (var k in (string[])["move_right", "move_left", "move_down", "move_up"]) hands.Hold(k, false);
        }
        if (d < 60)
        {
            var after = Press("interact", 0.5f);
            if (after.TextHolding("destroy all enemies") is not null || after.Text("Quest Fighting") is not null)
            {
                Note("a quest fight: no leaving it");
                _noFlee = true;
                _runFirst = false;
                Press("back", 0.3f);
            }
            else if (!IsFight(after)) { Note("fled the field"); _runFirst = false; }
        }
    }

    /// <summary>Piles looted in this fight, where they lie on the field's ground (the camera moves the field about).</summary>
    private readonly List<(float X, float Y)> _looted = [];

    private static (float X, float Y) OnGround(Screen s, Seen p) =>
        s.Picture("fight/backgrounds/") is { } ground ? (p.Box.Cx - ground.Box.X, p.Box.Cy - ground.Box.Y) : (p.Box.Cx, p.Box.Cy);

    /// <summary>The nearest pile a fallen enemy left that has not been looted yet.</summary>
    private Seen? NextPile(Screen s, Box me) =>
        s.Pictures.Where(p => !p.Interface && p.Is("fight/loot.png") && !s.Covered(p)
                && !_looted.Any(l => MathF.Abs(l.X - OnGround(s, p).X) < 12 && MathF.Abs(l.Y - OnGround(s, p).Y) < 12))
            .OrderBy(p => Dist(p.Box, me)).FirstOrDefault();

    /// <summary>
    /// To the nearest pile not looted yet, walked to with the movement keys, opened with E and taken
    /// whole: rounds and medkits the fallen carried. False when none is in sight.
    /// </summary>
    private bool ToPile(Screen s, Box me)
    {
        var pile = NextPile(s, me);
        if (pile is null) return false;
        var at = OnGround(s, pile);
        try
        {
            for (int i = 0; i < 40; i++)
            {
                s = S;
                if (!IsFight(s) || s.Picture("/fight/actor/") is not { } actor) return true;
                var now = s.Pictures.Where(p => !p.Interface && p.Is("fight/loot.png")).OrderBy(p => MathF.Abs(OnGround(s, p).X - at.X) + MathF.Abs(OnGround(s, p).Y - at.Y)).FirstOrDefault();
                if (now is null) break;
                float dx = now.Box.Cx - actor.Box.Cx, dy = now.Box.Cy - actor.Box.Cy, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 18) break;
                Keys(dx, dy, d);
                eyes.Wait(0.1f);
            }
        }
        finally
        {
            foreach (var k in (string[])["move_right", "move_left", "move_down", "move_up"]) hands.Hold(k, false);
        }
        _looted.Add(at);
        var after = Press("interact", 0.5f);
        if (after.Text("Take all") is { } all)
        {
            Note("a pile looted");
            Click(all);
            Press("back", 0.3f);
        }
        else if (after.Picture("art/ui/window.png") is not null) Press("back", 0.3f);
        return true;
    }

    private double _lastFightTreat;
    private double _fightNoted;

    private void TreatInFight(Screen s)
    {
        if (eyes.Clock - _lastFightTreat < 2) return;
        if (Bleeding(s) > BANDAGE_IN_FIGHT || Health(s) < _options.MedkitBelow)
        {
            _lastFightTreat = eyes.Clock;
            hands.Button(false);
            Treat();
        }
    }
}
