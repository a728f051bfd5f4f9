using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// Where each task is done, found in the content rather than written down twice: a quest marker
/// shown at the value, else the character whose answer moves the value on, else the location whose
/// script opens at it on arrival. Side steps the same way, by their markers and their givers'
/// answers. Built once from the location files, the dialogs and the story triggers.
/// </summary>
public sealed class TaskPlaces
{
    private readonly Dictionary<(int Side, int Value), TaskPlace> _places = [];

    public static TaskPlaces Empty { get; } = new();

    /// <summary>The place of main value <paramref name="value"/> (side 0) or of side quest <paramref name="side"/>'s step, or null.</summary>
    public TaskPlace? Find(int side, int value) => _places.TryGetValue((side, value), out var p) ? p : null;

    /// <summary>
    /// The place of the task under way: the main line's, or when it has none (between its steps,
    /// or after its end) the first side task with one.
    /// </summary>
    public TaskPlace? Current(int main, IReadOnlyList<int> sides) => Current(main, sides, out _);

    /// <summary>The same, with the side quest it belongs to (0 for the main line).</summary>
    public TaskPlace? Current(int main, IReadOnlyList<int> sides, out int side)
    {
        side = 0;
        if (Find(0, main) is { } p) return p;
        for (int i = 1; i < sides.Count; i++)
        {
            if (sides[i] == 0 || QuestJournal.SideKey(i, sides[i]) is null || Find(i, sides[i]) is not { } s) continue;
            side = i;
            return s;
        }
        return null;
    }

    /// <summary>
    /// Reads the places out of the content. <paramref name="dialog"/> reads a character's dialog
    /// file (null when it cannot be read: that character gives no place).
    /// </summary>
    public static TaskPlaces Build(LocationContent locations, StoryTriggers triggers, Func<string, Dialog?> dialog)
    {
        var all = new TaskPlaces();
        for (int scene = 1; scene <= LocationNames.LAST; scene++)
        {
            var data = locations.Get(scene);
            List<QuestMarkerEntry> markers;
            try { markers = QuestMarkers.Read(data); }
            catch (ContentException) { markers = []; }   // told where the location is built
            foreach (var m in markers)
            {
                var place = new TaskPlace(scene, m.Position, m.Point, true);
                if (m.IdQuest >= 0) all._places.TryAdd((0, m.IdQuest), place);
                if (m.IdSecondQuest > 0) all._places.TryAdd((m.IdSecondQuest, m.ValueSecondQuest), place);
            }
        }
        // A character only where no marker stands for the value: the marker is the spot to reach.
        for (int scene = 1; scene <= LocationNames.LAST; scene++)
        {
            var data = locations.Get(scene);
            foreach (var c in data.Characters)
            {
                if (c.Dialog.Length == 0 || data.Place(c.Place) is not { } stand || dialog(c.Dialog) is not { } d) continue;
                var place = new TaskPlace(scene, stand.Position, stand.Point, true);
                foreach (var node in d.nodes)
                    foreach (var a in node.answers)
                    {
                        if (a.mQuest != 0 && a.mQuestVal != 0 && a.mQuestVal != a.mQuest) all._places.TryAdd((0, a.mQuest), place);
                        if (a.idQuest is > 0 and < Quests.SIDE_QUESTS && a.questVal != 0 && a.questVal != a.needQuestVal)
                            all._places.TryAdd((a.idQuest, a.needQuestVal), place);
                    }
            }
        }
        // Last, a value a location's arrival script moves on: getting there is the task.
        foreach (var t in triggers.Triggers)
        {
            if (t.Script.Node < 0 || t.Side > 0) continue;
            foreach (int v in t.Main) all._places.TryAdd((0, v), TaskPlace.Arrival(t.Scene));
        }
        return all;
    }

    /// <summary>
    /// The location to go to next from <paramref name="from"/> on the way to <paramref name="to"/>
    /// by the roads open at main value <paramref name="main"/> (a guide's spare road is no road of
    /// the map), fewest roads first; 0 when no open road leads there or the two are the same.
    /// Allocates nothing: a breadth-first walk over fourteen locations, on the stack.
    /// </summary>
    public static int NextStop(LocationContent locations, int from, int to, int main)
    {
        if (from == to || from is < 1 or > LocationNames.LAST || to is < 1 or > LocationNames.LAST) return 0;
        // first[i]: the first stop out of 'from' on the shortest way found to i (0: not reached yet).
        Span<int> first = stackalloc int[LocationNames.LAST + 1];
        Span<int> queue = stackalloc int[LocationNames.LAST + 1];
        int head = 0, tail = 0;
        first[from] = from;
        queue[tail++] = from;
        while (head < tail)
        {
            int at = queue[head++];
            foreach (var road in locations.Get(at).Travels)
            {
                if (road.Spare || road.To is < 1 or > LocationNames.LAST || road.NeedQuestVal > main || first[road.To] != 0) continue;
                first[road.To] = at == from ? road.To : first[at];
                if (road.To == to) return first[road.To];
                queue[tail++] = road.To;
            }
        }
        return 0;
    }
}
