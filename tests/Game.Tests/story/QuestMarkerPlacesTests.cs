using ExclusionZone.Game.Text;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// No two quests' markers stand on one spot of a map while both can be shown: one stand would
/// reach both and one icon would hide the other. The main line's marker at a value shows beside a
/// side step once the main line has passed the side quest's offer; two side quests can run at once,
/// unless one closes the other.
/// </summary>
public sealed class QuestMarkerPlacesTests
{
    private static readonly Lazy<LocationContent> _locations = new(() =>
        LocationContent.Load(TestGame.ContentDir, LocationContent.ChecksFor(TestGame.ContentDir, _ => true)));

    /// <summary>The lowest main value at which each side quest is offered (the taking answer's minq), read from every dialog.</summary>
    private static readonly Lazy<Dictionary<int, int>> _offeredFrom = new(() =>
    {
        var from = new Dictionary<int, int>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(TestGame.ContentDir, DialogFile.FOLDER), "*.xml", SearchOption.AllDirectories))
        {
            var dialog = Dialog.Load(new DialogFile(Path.GetRelativePath(Path.Combine(TestGame.ContentDir, DialogFile.FOLDER), path)), TestGame.ContentDir);
            foreach (var a in dialog.nodes.SelectMany(n => n.answers))
                if (a.idQuest > 0 && a.needQuestVal == 0 && a.questVal == 1)
                    from[a.idQuest] = Math.Min(from.GetValueOrDefault(a.idQuest, int.MaxValue), a.minQuest);
        }
        return from;
    });

    public static TheoryData<string> Locations()
    {
        var data = new TheoryData<string>();
        for (int i = 1; i <= LocationNames.LAST; i++) data.Add(LocationNames.GetName(i));
        return data;
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void No_two_quests_markers_share_a_spot_while_both_can_show(string location)
    {
        int index = Enumerable.Range(1, LocationNames.LAST).First(i => LocationNames.GetName(i) == location);
        var markers = QuestMarkers.Read(_locations.Value.Get(index));
        var clashes = new List<string>();
        for (int i = 0; i < markers.Count; i++)
            for (int j = i + 1; j < markers.Count; j++)
            {
                var (a, b) = (markers[i], markers[j]);
                if (System.Numerics.Vector2.Distance(a.Position, b.Position) >= LocationReader.MIN_SPACING) continue;
                if (ShownTogether(a, b) is { } when)
                    clashes.Add($"{location}:{a.Line} and :{b.Line}: {Name(a)} and {Name(b)} stand {System.Numerics.Vector2.Distance(a.Position, b.Position):0} apart ('{a.Point}', '{b.Point}') {when}");
            }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    /// <summary>When two markers can be on the map at once, or null when never.</summary>
    private static string? ShownTogether(QuestMarkerEntry a, QuestMarkerEntry b)
    {
        // Markers of one side quest show at different steps of one value: never together.
        if (a.IdSecondQuest != 0 && a.IdSecondQuest == b.IdSecondQuest) return null;
        if (a.IdQuest >= 0 && b.IdQuest >= 0) return null;   // one main value at a time
        if (a.IdQuest >= 0 || b.IdQuest >= 0)
        {
            var (main, side) = a.IdQuest >= 0 ? (a, b) : (b, a);
            int from = _offeredFrom.Value.GetValueOrDefault(side.IdSecondQuest, 0);
            return main.IdQuest >= from ? $"at main {main.IdQuest} (side quest {side.IdSecondQuest} is offered from {from})" : null;
        }
        if (SideQuestRules.Exclude(a.IdSecondQuest, b.IdSecondQuest)) return null;
        return "whenever both quests run";
    }

    private static string Name(QuestMarkerEntry e) =>
        e.IdQuest >= 0 ? $"main {e.IdQuest}" : $"side {e.IdSecondQuest}.{e.ValueSecondQuest}";
}
