namespace ExclusionZone.Game.Story;

/// <summary>
/// Side quests that shut one another, or lose the people they need when a base falls. Duty's and
/// Freedom's wars exclude each other: taking one closes the other, whose giver then says why. When a
/// base falls, every quest given or finished by its people is closed, so no journal line waits on a
/// man who is gone. A closed quest rests at <see cref="CLOSED"/>, which has no journal line and no marker.
/// </summary>
public static class SideQuestRules
{
    /// <summary>Closed for good by another quest's course (saved like any other side value).</summary>
    public const int CLOSED = 98;

    public const int DUTY_WAR = 29, FREEDOM_WAR = 30, WAR_WON = 5;

    /// <summary>Pairs of side quests of which a player takes only one.</summary>
    private static readonly (int A, int B)[] _exclusive = [(DUTY_WAR, FREEDOM_WAR)];

    /// <summary>Quests of the Freedom base's people (Chekhov, Ashot, Loki at Yanov): closed once Duty has won.</summary>
    public static readonly int[] FreedomPeoplesQuests = [13, 14, 15, FREEDOM_WAR, 37];

    /// <summary>Quests of the Duty base's people (Krylov, Mityai, Shulga at Yanov): closed once Freedom has won.</summary>
    public static readonly int[] DutyPeoplesQuests = [10, 11, 12, DUTY_WAR, 38];

    /// <summary>Whether a war quest's value means its side has won (the rival base has fallen).</summary>
    public static bool WarWon(int value) => value >= WAR_WON && value != CLOSED;

    /// <summary>Whether two side quests can never run at once.</summary>
    public static bool Exclude(int a, int b)
    {
        foreach (var (x, y) in _exclusive)
            if ((a, b) == (x, y) || (a, b) == (y, x)) return true;
        return false;
    }

    /// <summary>
    /// Closes what the values now shut: the other of an exclusive pair once one is taken (a save
    /// from before the rule may hold both under way; then the loser is closed when the base falls),
    /// and the quests of a fallen base's people. Allocates nothing; true when a value changed.
    /// </summary>
    public static bool Apply(List<int> side, bool dutyWon, bool freedomWon)
    {
        bool changed = false;
        foreach (var (a, b) in _exclusive)
        {
            changed |= CloseIfOpen(side, b, Taken(side, a));
            changed |= CloseIfOpen(side, a, Taken(side, b));
        }
        if (dutyWon) foreach (int q in FreedomPeoplesQuests) changed |= CloseStranded(side, q);
        if (freedomWon) foreach (int q in DutyPeoplesQuests) changed |= CloseStranded(side, q);
        return changed;
    }

    private static bool Taken(List<int> side, int q) => q < side.Count && side[q] is not (0 or CLOSED);

    private static bool CloseIfOpen(List<int> side, int q, bool when)
    {
        if (!when || q >= side.Count || side[q] != 0) return false;
        side[q] = CLOSED;
        return true;
    }

    /// <summary>Closes a quest that is not yet taken, done for now or under way; one finished for good keeps its value (a war won keeps its base fallen).</summary>
    private static bool CloseStranded(List<int> side, int q)
    {
        if (q >= side.Count) return false;
        int v = side[q];
        if (v == CLOSED || (q is DUTY_WAR or FREEDOM_WAR && WarWon(v))) return false;
        if (v is not (0 or Quests.DONE_FOR_NOW) && QuestJournal.SideKey(q, v) is null) return false;
        side[q] = CLOSED;
        return true;
    }
}
