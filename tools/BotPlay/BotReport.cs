using System.Globalization;
using System.Text;
using ExclusionZone.Game.Text;

using ExclusionZone.Game.Core;

namespace ExclusionZone.BotPlay;

/// <summary>
/// Where a bot's run went, read from the game's state by the harness (never by the bot): game
/// time, health lost and gained, and money, per location and main value, and where it ended.
/// </summary>
public sealed class BotReport
{
    public sealed class Stretch(string location, int main)
    {
        public string Location { get; } = location;
        public int Main { get; } = main;
        public double Seconds;
        public float HealthLost, HealthGained;
        public int MoneyIn, MoneyOut;
        public int Fights;
    }

    private readonly List<Stretch> _stretches = [];
    private float _hp = -1;
    private int _money = -1;
    private bool _inFight;
    private float _hpNoted = 100;
    private bool _dumped;

    /// <summary>Game seconds from which the first fall of health prints the whole screen as the bot sees it.</summary>
    public double? DumpAt { get; set; }
    private static bool InFight(GameManager gm) => gm.countEnemy > 0;

    public IReadOnlyList<Stretch> Stretches => _stretches;
    /// <summary>Deaths so far (each followed by the bot's reload of its save), and where each came.</summary>
    public int Deaths => _deaths.Count;
    public IReadOnlyList<string> DeathsAt => _deaths;
    private readonly List<string> _deaths = [];
    private Actor? _dead;
    private GameManager? _gm;
    private int _settle;
    public int HighestMain { get; private set; }
    public double Seconds { get; private set; }
    public string Stop { get; set; } = "";

    /// <summary>What the bot said it was doing, with the time: its own trail.</summary>
    public List<string> Trail { get; } = [];

    /// <summary>Where the harness's own notes go as they are made, beside the bot's.</summary>
    public Action<string>? Log { get; set; }

    private void Note(string line)
    {
        Trail.Add(line);
        Log?.Invoke(line);
    }

    public void Observe(BotHarness harness, float seconds)
    {
        var gm = harness.Manager;
        if (gm is null || gm.actor is null || gm.quests is null) return;   // the menu, a loading frame
        if (!ReferenceEquals(gm, _gm))
        {
            // A location loaded (a road, a save after a death): its first frame is where counting starts.
            _gm = gm;
            _settle = 10;
        }
        // The first frames of a location read the save: its health and money are no gain.
        if (_settle > 0) { _settle--; _hp = -1; _money = -1; }
        Seconds += seconds;
        string location = LocationNames.GetName(gm.idScene);
        int main = gm.quests.mainQuest;
        HighestMain = Math.Max(HighestMain, main);
        var s = _stretches.Count > 0 && _stretches[^1].Location == location && _stretches[^1].Main == main ? _stretches[^1] : null;
        if (s is null) _stretches.Add(s = new Stretch(location, main));
        s.Seconds += seconds;
        float hp = gm.actor.hp;
        if (_hp >= 0)
        {
            if (hp < _hp) s.HealthLost += _hp - hp;
            else s.HealthGained += hp - _hp;
        }
        if (hp < _hpNoted - 5)
        {
            if (DumpAt is { } at && !_dumped && Seconds >= at) { _dumped = true; Log?.Invoke(harness.Now.Describe()); }
            _hpNoted = hp;
            var blow = harness.Runtime.Scene?.FindAll<ExclusionZone.Game.Map.Blowout>().FirstOrDefault();
            Note(string.Create(CultureInfo.InvariantCulture, $"harness {Seconds,7:0.0} s  hp {_hp:0.0}→{hp:0.0} {(InFight(gm) ? $"in a fight, {gm.countEnemy} left" : "off the field")}: rad {gm.actor.radCount:0}, bleed {gm.actor.bleed:0}, at {gm.actor.Owner.Position}{(blow is null ? "" : $", blowout {blow.time:0} s, sheltered {blow.actorInShelter}")}"));
        }
        _hp = hp;
        if (hp > _hpNoted) _hpNoted = hp;
        int money = gm.actor.money;
        if (_money >= 0)
        {
            if (money > _money) s.MoneyIn += money - _money;
            else s.MoneyOut += _money - money;
        }
        _money = money;
        bool fight = gm.countEnemy > 0;
        if (fight && !_inFight) s.Fights++;
        _inFight = fight;
        if (gm.actor.IsGameOver && !ReferenceEquals(_dead, gm.actor))
        {
            _dead = gm.actor;
            _deaths.Add(string.Create(CultureInfo.InvariantCulture, $"{location} at main {main}, {Seconds:0} s{(fight ? $", in a fight with {gm.countEnemy} left" : "")}"));
            Note($"harness {Seconds,7:0.0} s  died: {_deaths[^1]}");
            _hp = -1;
            _money = -1;
        }
    }

    public override string ToString()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"stopped: {Stop}; highest main value {HighestMain}; game time {Seconds:0} s; {Deaths} deaths{(Deaths > 0 ? ": " + string.Join("; ", _deaths) : "")}");
        sb.AppendLine("location      seconds  money in  money out  deaths");
        foreach (var place in _stretches.Select(x => x.Location).Distinct())
        {
            var of = _stretches.Where(x => x.Location == place).ToList();
            sb.AppendLine(ci, $"{place,-12} {of.Sum(x => x.Seconds),8:0} {of.Sum(x => x.MoneyIn),9} {of.Sum(x => x.MoneyOut),10} {_deaths.Count(d => d.StartsWith(place + " ", StringComparison.Ordinal)),7}");
        }
        sb.AppendLine("location     main   seconds  hp lost  hp healed  money in  money out  fights");
        foreach (var s in _stretches)
            sb.AppendLine(ci, $"{s.Location,-12} {s.Main,4} {s.Seconds,9:0} {s.HealthLost,8:0} {s.HealthGained,10:0} {s.MoneyIn,9} {s.MoneyOut,10} {s.Fights,7}");
        if (Trail.Count > 0)
        {
            sb.AppendLine("the bot's trail:");
            foreach (var t in Trail) sb.AppendLine("  " + t);
        }
        return sb.ToString();
    }
}
