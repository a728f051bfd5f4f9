/*
 * Turns a series of game-state samples into an account of a bot's run. Each call to Observe
 * compares health, money and fight state with the values kept from the call before and books the
 * differences to the current stretch. Notes go to the trail and to the log callback as they are
 * made, and ToString prints the stretches as a table with the trail under it.
 */
using System.Globalization;
using System.Text;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Bot;

/// <summary>
/// Where a bot's run went, read from the game's state by the harness (never by the bot): game
/// time, health lost and gained, and money, per location and main value, and where it ended.
/// </summary>
internal sealed class BotReport
{
    /// <summary>
    /// One unbroken stay at a location with one main value. Observe reuses only the last entry, so
    /// coming back to a place later adds a second entry for the same pair.
    /// </summary>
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
    /// <summary>
    /// Minus one means no sample yet: the first sample only sets the baseline, so the starting
    /// health is not booked as healing. The money field below works the same way.
    /// </summary>
    private float _hp = -1;
    private int _money = -1;
    private bool _inFight;
    /// <summary>
    /// Health at the last note, raised by healing. A note needs a fall of more than 5 below it, so
    /// small losses add up: from 100, samples of 98 and 96 are silent and 94 is noted.
    /// </summary>
    private float _hpNoted = 100;
    private bool _dumped;
    private static bool fight0(ExclusionZone.Game.Core.GameManager gm) => gm.countEnemy > 0;

    public IReadOnlyList<Stretch> Stretches => _stretches;
    public bool Dead { get; private set; }
    public string? DiedAt { get; private set; }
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
            // If the variable holds a number of seconds, the first note made at or after that time
            // also logs the screen, once per report. Unset or unparsable text turns this off.
            if (double.TryParse(Environment.GetEnvironmentVariable("EZ_BOT_DUMP"), CultureInfo.InvariantCulture, out double at) && !_dumped && Seconds >= at) { _dumped = true; Log?.Invoke(harness.Now.Describe()); }
            _hpNoted = hp;
            var blow = harness.Game.Runtime.Scene?.FindAll<ExclusionZone.Game.Map.Blowout>().FirstOrDefault();
            Note(string.Create(CultureInfo.InvariantCulture, $"harness {Seconds,7:0.0} s  hp {_hp:0.0}→{hp:0.0} {(fight0(gm) ? $"in a fight, {gm.countEnemy} left" : "off the field")}: rad {gm.actor.radCount:0}, bleed {gm.actor.bleed:0}, at {gm.actor.Owner.Position}{(blow is null ? "" : $", blowout {blow.time:0} s, sheltered {blow.actorInShelter}")}"));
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
        // Counts only the change from no enemies to some, so a fight sampled many times counts
        // once, in the stretch where it began.
        if (fight && !_inFight) s.Fights++;
        _inFight = fight;
        // The first death is kept: Dead is not set back, so DiedAt still names that place if later
        // samples show a living actor.
        if (gm.actor.IsGameOver && !Dead)
        {
            Dead = true;
            DiedAt = $"{location} at main {main}{(fight ? $", in a fight with {gm.countEnemy} left" : "")}";
        }
    }

    public override string ToString()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"stopped: {Stop}; highest main value {HighestMain}; game time {Seconds:0} s; {(Dead ? "died: " + DiedAt : "alive")}");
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
