using System.Text.RegularExpressions;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The main line read from the story outline, value by value, against the content: for each value
/// the thing that moves it on stands where the outline puts it and sets the next value, and the
/// journal has its line. A stall anywhere is named with its value.
/// </summary>
public sealed partial class MainLineTests
{
    /// <summary>A row of the outline's main line: value, location key, and the "moves on by" cell.</summary>
    public sealed record Row(int Value, string Location, string Mover, int[] Next);

    private static StoryTriggers Triggers => StoryTriggers.Load(TestGame.ContentDir);

    private static string Outline => File.ReadAllText(Path.Combine(TestGame.ContentDir, "story", "outline.md"));

    [GeneratedRegex(@"^\| (\d+) \| (\w+) \|.*\| ([^|]*) \|$")]
    private static partial Regex RowPattern();

    [GeneratedRegex(@"(?:→|sets) (\d+)")]
    private static partial Regex NextPattern();

    [GeneratedRegex(@"^(QD|Q)\((\d+), (\d+), (\d+)(?: @ (\w+))?")]
    private static partial Regex SquadPattern();

    /// <summary>The main line's rows, from the outline's "Main line" section up to the side quests.</summary>
    public static List<Row> Rows()
    {
        var rows = new List<Row>();
        bool inMain = false;
        foreach (var line in Outline.Split('\n'))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inMain = line == "## Main line";
            if (!inMain || RowPattern().Match(line.TrimEnd()) is not { Success: true } m) continue;
            string mover = m.Groups[3].Value.Trim();
            var next = NextPattern().Matches(mover).Select(n => int.Parse(n.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // 29's monologue sets 30 with its first answer and 31 with its last: the first is the next value.
            int[] nexts = mover.StartsWith("S(", StringComparison.Ordinal) ? next.Take(1).ToArray() : [.. next];
            rows.Add(new Row(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[2].Value, mover, nexts));
        }
        return rows;
    }

    /// <summary>
    /// Whether a way through the dialog from <paramref name="start"/>, by answers offered at main
    /// <paramref name="value"/> with the side quests untouched, reaches an answer that sets <paramref name="next"/>.
    /// </summary>
    public static bool Reaches(Dialog dialog, int start, int value, int next) => Setters(dialog, start, value, next).Count > 0;

    /// <summary>The answers on those ways that set <paramref name="next"/>.</summary>
    public static List<Answer> Setters(Dialog dialog, int start, int value, int next)
    {
        var found = new List<Answer>();
        var seen = new HashSet<int>();
        void Walk(int n)
        {
            if (n < 0 || n >= dialog.nodes.Length || !seen.Add(n)) return;
            foreach (var a in dialog.nodes[n].answers)
            {
                if ((a.mQuest != 0 && a.mQuest != value) || a.minQuest > value || a.needQuestVal != 0) continue;
                if (a.mQuestVal == next) found.Add(a);
                else if (a.mQuestVal == 0 && !a.dialogEnd) Walk(a.toNode);
            }
        }
        Walk(start);
        return found;
    }

    [GeneratedRegex(@"`(needart|needitem)` (\d+)(?: or (\d+))?")]
    private static partial Regex NeedPattern();

    /// <summary>
    /// What the outline asks the actor to hand over at this step against what the answers that move
    /// it on take: each thing asked for has its answer, and no answer lets the step pass for nothing.
    /// </summary>
    private static string? NeedsGap(string mover, List<Answer> setters)
    {
        var asked = NeedPattern().Matches(mover).SelectMany(m => m.Groups.Values.Skip(2).Where(g => g.Success)
            .Select(g => (m.Groups[1].Value, int.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture)))).ToHashSet();
        // A choice's other way may ask something of its own (a medkit left behind): the plain way answers to the outline.
        var taken = setters.Where(a => !(a.idQuest >= Game.Story.Quests.FIRST_CHOICE && a.questVal != 0)).Select(a => a.needArt != 0 ? ("needart", a.needArt) : a.needItem != 0 ? ("needitem", a.needItem) : ("", 0)).ToHashSet();
        if (asked.Count == 0) asked.Add(("", 0));
        return asked.SetEquals(taken) ? null
            : $"the answers moving it on take {string.Join(", ", taken.Select(t => t.Item1.Length == 0 ? "nothing" : $"{t.Item1} {t.Item2}"))}, not {string.Join(", ", asked.Select(t => t.Item1.Length == 0 ? "nothing" : $"{t.Item1} {t.Item2}"))}";
    }

    /// <summary>Every gap of the main line, one line each; empty when the line plays through.</summary>
    public static List<string> Gaps()
    {
        var all = LocationContent.Load(TestGame.ContentDir, LocationContent.ChecksFor(TestGame.ContentDir, _ => true));
        var gaps = new List<string>(all.Faults);
        var index = Enumerable.Range(1, LocationNames.LAST).ToDictionary(LocationNames.GetName);
        var dialogs = new Dictionary<string, Dialog>();
        Dialog Load(string file) => dialogs.TryGetValue(file, out var d) ? d : dialogs[file] = Dialog.Load(new DialogFile(file), TestGame.ContentDir);
        var rows = Rows();
        var noLine = NoJournalLine();

        foreach (var row in rows)
        {
            string at = $"main {row.Value} ({row.Location})";
            if (!index.TryGetValue(row.Location, out int scene))
            {
                gaps.Add($"{at}: no such location");
                continue;
            }
            var markers = QuestMarkers.Read(all.Get(scene)).Where(q => q.IdQuest == row.Value).ToList();
            string mover = row.Mover;
            var squad = SquadPattern().Match(mover);
            if (mover.StartsWith('—'))
            {
                if (markers.Count > 0) gaps.Add($"{at}: the line is over, yet a marker shows");
            }
            else if (mover.StartsWith("S(", StringComparison.Ordinal))
            {
                int node = int.Parse(mover[2..mover.IndexOf(')', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
                var actor = Load(ActorDialogSource.FILE);
                if (Triggers.For(scene, row.Value, []).Node == node)
                {
                    if (!Reaches(actor, node, row.Value, row.Next[0])) gaps.Add($"{at}: the monologue at node {node} never sets {row.Next[0]}");
                }
                // A value set halfway through a monologue: the rest of it, after the answer that set it, moves it on.
                else if (!actor.nodes.SelectMany(n => n.answers).Any(a => a.mQuestVal == row.Value && !a.dialogEnd && Reaches(actor, a.toNode, row.Value, row.Next[0])))
                    gaps.Add($"{at}: the location script opens no monologue at node {node}");
            }
            else if (mover.StartsWith("D(", StringComparison.Ordinal))
            {
                string who = mover[2..mover.IndexOf(')', StringComparison.Ordinal)];
                var c = all.Get(scene).Characters.FirstOrDefault(x => x.Id == who);
                if (c is null || c.Dialog.Length == 0) gaps.Add($"{at}: {who} does not stand here to talk");
                else if (Triggers.Away(scene, c.Place, row.Value))
                    gaps.Add($"{at}: {who} is not at his place yet");
                else
                    foreach (int next in row.Next)
                    {
                        var setters = Setters(Load(c.Dialog), 0, row.Value, next);
                        if (setters.Count == 0) gaps.Add($"{at}: no answer of {who} sets {next}");
                        else if (NeedsGap(mover, setters) is { } gap) gaps.Add($"{at}: {gap}");
                    }
            }
            else if (squad.Success)
            {
                var (kind, rank, count) = (int.Parse(squad.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture),
                    int.Parse(squad.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(squad.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture));
                string point = squad.Groups[5].Value;
                bool withDialog = squad.Groups[1].Value == "QD";
                var m = markers.FirstOrDefault(q => q.Squad is not null);
                if (m?.Squad is not { } sq) gaps.Add($"{at}: no quest squad at {(point.Length > 0 ? point : "its marker")}");
                else if (point.Length > 0 && m.Point != point) gaps.Add($"{at}: the quest squad stands at {m.Point}, not {point}");
                else if ((sq.Id, sq.Rank, sq.Count) != (kind, rank, count)) gaps.Add($"{at}: the quest squad is ({sq.Id}, {sq.Rank}, {sq.Count}), not ({kind}, {rank}, {count})");
                else if (!withDialog && (sq.Dialog.Length > 0 || row.Next.Single() != row.Value + 1)) gaps.Add($"{at}: the meeting moves the value on by one and opens no dialog");
                else if (withDialog && (sq.Dialog.Length == 0 || !Reaches(Load(sq.Dialog), sq.ToNode, row.Value, row.Next.Single())))
                    gaps.Add($"{at}: no dialog after the fight sets {row.Next.Single()}");
            }
            else if (mover.StartsWith("M(", StringComparison.Ordinal))
            {
                string point = mover[2..].Split(',', ')')[0];
                var m = markers.FirstOrDefault(q => q.Squad is null && (point.Contains(' ', StringComparison.Ordinal) || q.Point == point));
                if (m is null) gaps.Add($"{at}: no marker at {point}");
                else if (m.Dialog.Length == 0) gaps.Add($"{at}: the marker at {point} opens no dialog");
                else
                    foreach (int next in row.Next)
                    {
                        var setters = Setters(Load(m.Dialog), m.Node, row.Value, next);
                        if (setters.Count == 0) gaps.Add($"{at}: the marker at {point} never sets {next}");
                        else if (NeedsGap(mover, setters) is { } gap) gaps.Add($"{at}: {gap}");
                    }
            }
            else if (mover.StartsWith("Outfit", StringComparison.Ordinal))
            {
                if (ItemOutf.MONOLITH_QUEST != row.Value || row.Next.Single() != row.Value + 1) gaps.Add($"{at}: putting on the suit does not move this value on");
            }
            else gaps.Add($"{at}: the outline names no mover the game knows: {mover}");

            string key = QuestJournal.MainKey(row.Value);
            if (key == QuestJournal.NO_ACTIVE)
            {
                if (!noLine.Contains(row.Value)) gaps.Add($"{at}: no journal line");
            }
            else if (!Dict.dictENG.ContainsKey(key) || !Dict.dictRU.ContainsKey(key)) gaps.Add($"{at}: journal line {key} is missing in a language");

            // Some road leads into the location by this value (Kordon is where the game starts).
            if (scene != 1 && !Enumerable.Range(1, LocationNames.LAST).Any(i => all.Get(i).Travels.Any(t => t.To == scene && t.NeedQuestVal <= row.Value)))
                gaps.Add($"{at}: no road leads here yet");
        }
        return gaps;
    }

    /// <summary>The values the outline lists as having no journal line of their own.</summary>
    private static HashSet<int> NoJournalLine()
    {
        var line = Outline.Split('\n').First(l => l.StartsWith("The journal shows \"no active job\" for", StringComparison.Ordinal));
        return [.. Regex.Matches(line[..line.IndexOf(';', StringComparison.Ordinal)], @"\d+").Select(m => int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture))];
    }

    [Fact]
    public void The_outline_lists_every_main_value_once_and_each_row_leads_to_a_listed_one()
    {
        var rows = Rows();
        var values = rows.Select(r => r.Value).ToList();
        Assert.Equal([.. Enumerable.Range(0, 158), .. Enumerable.Range(300, 5)], values);
        Assert.All(rows.Where(r => !r.Mover.StartsWith('—')), r => Assert.All(r.Next, n => Assert.Contains(n, values)));
        Assert.Equal([156, 300], rows.Single(r => r.Value == 155).Next);
    }

    [Fact]
    public void Every_value_of_the_main_line_has_its_mover_in_place_and_its_journal_line()
    {
        var gaps = Gaps();
        Assert.True(gaps.Count == 0, gaps.Count + " gaps in the main line:\n" + string.Join('\n', gaps));
    }

    [Theory]
    [InlineData("""<answer needmquest="5" mquest="6" end="true"><text>a</text><texteng>a</texteng></answer>""", 5, true)]
    [InlineData("""<answer needmquest="4" mquest="6" end="true"><text>a</text><texteng>a</texteng></answer>""", 5, false)]   // offered at another value
    [InlineData("""<answer tonode="1" needmquest="5"><text>a</text><texteng>a</texteng></answer>""", 5, true)]             // one node further on
    [InlineData("""<answer tonode="1" minq="6"><text>a</text><texteng>a</texteng></answer>""", 5, false)]                  // not yet offered
    [InlineData("""<answer tonode="1" idquest="3" needquestval="1"><text>a</text><texteng>a</texteng></answer>""", 5, false)] // needs a side step
    [InlineData("""<answer tonode="1" mquest="7"><text>a</text><texteng>a</texteng></answer>""", 5, false)]                // sets another value first
    public void The_walk_follows_only_answers_offered_at_the_value(string first, int value, bool reaches)
    {
        string xml = $"""
            <dialog>
              <node npcname="а" npcnameeng="a"><npctext>a</npctext><npctexteng>a</npctexteng><answers>{first}</answers></node>
              <node><npctext>b</npctext><npctexteng>b</npctexteng><answers><answer end="true" mquest="6"><text>b</text><texteng>b</texteng></answer></answers></node>
            </dialog>
            """;
        var dialog = Dialog.Parse(System.Text.Encoding.UTF8.GetBytes(xml), "t.xml");
        Assert.Empty(DialogChecker.Check(dialog, "t.xml", CatalogContent.Catalog));
        Assert.Equal(reaches, Reaches(dialog, 0, value, 6));
    }
}
