using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The clocks a location runs and the save keeps: one squad-spawn counter per scene (only this
/// scene's runs), the hourly quest refresh and the time to the next blowout. It only counts; the
/// hub does what falls due, through <see cref="hourPassed"/> and <see cref="blowoutStruck"/>.
/// </summary>
public sealed class LocationClock
{
    public const float SQUAD_CYCLE = 1000f;
    public const float HOUR = 3600f;
    public const float BLOWOUT_PERIOD = 9000f;

    /// <summary>The scene whose squad counter runs here.</summary>
    public int idScene;
    public float timeBlowout;
    public float timeQuestRefresh;
    public List<float> squadSpawnTimes = [];

    /// <summary>Called in the step the hour passes, before the blowout is looked at (its random draws come first).</summary>
    public Action? hourPassed;
    /// <summary>Called in the step a blowout strikes, after the timer has restarted.</summary>
    public Action? blowoutStruck;

    public LocationClock(int idScene = 0) => this.idScene = idScene;

    /// <summary>Whether the last <see cref="Advance"/> passed the hour.</summary>
    public bool QuestRefreshDue { get; private set; }

    /// <summary>Whether the last <see cref="Advance"/> struck a blowout.</summary>
    public bool BlowoutDue { get; private set; }

    /// <summary>
    /// Runs every clock on by <paramref name="seconds"/> (one fixed step in play). A clock that goes
    /// above its period, not one that reaches it, falls due: the squad counter and the hour start
    /// again at 0, the blowout timer at a whole second 0 to 999 drawn from <paramref name="random"/>.
    /// </summary>
    public void Advance(float seconds, GameRandom random)
    {
        if (idScene >= 0 && idScene < squadSpawnTimes.Count)
        {
            squadSpawnTimes[idScene] += seconds;
            if (squadSpawnTimes[idScene] > SQUAD_CYCLE) squadSpawnTimes[idScene] = 0;
        }

        timeQuestRefresh += seconds;
        QuestRefreshDue = timeQuestRefresh > HOUR;
        if (QuestRefreshDue)
        {
            timeQuestRefresh = 0;
            hourPassed?.Invoke();
        }

        timeBlowout += seconds;
        BlowoutDue = timeBlowout > BLOWOUT_PERIOD;
        if (BlowoutDue)
        {
            timeBlowout = random.Range(0, 1000);
            blowoutStruck?.Invoke();
        }
    }
}
