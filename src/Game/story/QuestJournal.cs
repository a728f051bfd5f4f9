namespace ExclusionZone.Game.Story;

/// <summary>
/// Which journal line each quest value shows. Main values without a line of their own show
/// "no_active_quest", except 76 and 303, which share the next step's task; side quests show a
/// line only at their listed steps.
/// </summary>
public static class QuestJournal
{
    public const string NO_ACTIVE = "no_active_quest";

    /// <summary>Main values with no line: set for a moment, or the end of the main line.</summary>
    private static readonly HashSet<int> _mainWithout = [0, 28, 48, 60, 81, 110, 115, 139];

    /// <summary>The key of the main journal line for a main-quest value.</summary>
    public static string MainKey(int value) => value switch
    {
        76 => "m_quest_77",
        // 30 lives only inside the Bar's arrival monologue and has no line of its own: the task is still 29's.
        30 => "m_quest_29",
        303 => "m_quest_156",
        300 or 301 => "m_quest_" + value,
        >= 1 and <= 156 when !_mainWithout.Contains(value) => "m_quest_" + value,
        _ => NO_ACTIVE,
    };

    /// <summary>The steps of each side quest 1 to 40 that have a line, with the step whose line they show.</summary>
    private static readonly Dictionary<int, int>[] _side = BuildSide();

    private static Dictionary<int, int>[] BuildSide()
    {
        var side = new Dictionary<int, int>[41];
        for (int i = 0; i < side.Length; i++) side[i] = [];
        void Steps(int[] quests, params int[] steps)
        {
            foreach (int q in quests)
                foreach (int s in steps) side[q][s] = s;
        }
        Steps([1, 2, 3, 6, 11, 14, 17, 18, 19, 24, 27, 32, 33, 34, 35, 36], 1);
        Steps([4, 8, 9, 10, 12, 13, 15, 16, 20, 21, 23, 26, 38], 1, 2);
        Steps([5, 25], 1, 2, 3);
        side[7] = new() { [1] = 1, [2] = 1, [3] = 1, [4] = 4 };
        Steps([22], 1, 3);
        Steps([28], 1, 2, 4, 5);
        Steps([29, 30], 1, 2, 3, 4, 5);
        Steps([31], 1, 2, 3, 4, 5, 6, 7, 8, 9);
        Steps([37], 1, 2, 4);
        Steps([39], 1, 2, 3, 4, 5, 6);
        side[40] = new() { [1] = 1, [2] = 1, [3] = 1, [4] = 1, [5] = 2, [6] = 2 };
        return side;
    }

    /// <summary>The key of side quest <paramref name="index"/>'s line at <paramref name="value"/>, or null when that step has none.</summary>
    public static string? SideKey(int index, int value) =>
        index is >= 1 and <= 40 && _side[index].TryGetValue(value, out int shown) ? $"s_quest_{index}_{shown}" : null;

    /// <summary>The side lines under way, in quest order.</summary>
    public static IEnumerable<string> SideKeys(IReadOnlyList<int> secondQuests)
    {
        for (int i = 1; i <= 40 && i < secondQuests.Count; i++)
            if (SideKey(i, secondQuests[i]) is { } key) yield return key;
    }

    /// <summary>
    /// The task line of a marker at a main value: the journal's line, or where the journal has none
    /// for that value, the nearest earlier value's, so no marker ever shows a missing key.
    /// </summary>
    public static string MarkerMainKey(int value)
    {
        for (int v = value; v > 0; v--)
            if (MainKey(v) is var key && key != NO_ACTIVE) return key;
        return NO_ACTIVE;
    }

    /// <summary>The same for a side step.</summary>
    public static string MarkerSideKey(int index, int value)
    {
        for (int v = value; v > 0; v--)
            if (SideKey(index, v) is { } key) return key;
        return NO_ACTIVE;
    }
}
