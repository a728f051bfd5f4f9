/*
 * Checks the story triggers, which decide by scene, main quest value and side quest steps what a
 * location does on arrival. The shipped JSON is read from disk and tested two ways: loaded from
 * the content folder and asked for chosen quest values, or passed as text through the parser,
 * edited to provoke an error or overlaid with a pack. Expected values and error messages are
 * written out in full, so a change to the shipped file's scripts or to its line layout has to be
 * matched here.
 */
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The locations' story triggers: the shipped file against the designed scripts, its faults by line, a pack's on top.</summary>
public sealed class StoryTriggersTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(TestGame.ContentDir, StoryTriggers.FILE));

    /// <summary>
    /// The path handed to the parser is only a label for its messages, since the bytes come from
    /// the string. Passing `over` lays the parsed text over triggers already read, as a pack does.
    /// </summary>
    private static StoryTriggers Read(string json, StoryTriggers? over = null) =>
        StoryTriggers.Parse(System.Text.Encoding.UTF8.GetBytes(json), "content/" + StoryTriggers.FILE, over);

    /// <summary>Side quest 31 is Clear Sky's campaign in Limansk.</summary>
    private static int[] Campaign(int step)
    {
        // Forty slots make index 31 valid; every other side quest stays at 0, so only the
        // campaign's step can match a side trigger.
        var sides = new int[40];
        sides[31] = step;
        return sides;
    }

    /// <summary>
    /// Rows sit on both sides of a boundary where a trigger covers a range: at scene 11 the values
    /// 76 and 81 hide TRAVELS while 75 and 82 give nothing, so both ends are inclusive.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "node 0, start")]
    [InlineData(1, 1, 0, "")]
    [InlineData(2, 19, 0, "node 210")]
    [InlineData(2, 81, 0, "node 120")]
    [InlineData(3, 44, 0, "node 33")]
    [InlineData(3, 115, 0, "node 183")]
    [InlineData(5, 29, 0, "node 213")]
    [InlineData(5, 82, 0, "node 342")]
    [InlineData(7, 62, 0, "node 73")]
    [InlineData(7, 109, 0, "node 164")]
    [InlineData(8, 116, 0, "node 188")]
    [InlineData(8, 131, 0, "node 238")]
    [InlineData(9, 132, 0, "node 239")]
    [InlineData(11, 61, 0, "node 70")]
    [InlineData(11, 75, 0, "")]
    [InlineData(11, 76, 0, "hide TRAVELS")]
    [InlineData(11, 81, 0, "hide TRAVELS")]
    [InlineData(11, 82, 0, "")]
    [InlineData(12, 56, 9, "node 52")]        // the monologue wins over the campaign's quiet spell
    [InlineData(12, 57, 9, "clock -300")]
    [InlineData(12, 57, 10, "hide p.spawn_mon1")]
    [InlineData(12, 57, 11, "")]
    [InlineData(13, 139, 0, "node 275")]
    [InlineData(14, 304, 0, "hide squads_factory")]
    [InlineData(14, 157, 0, "hide squads_factory")]
    [InlineData(14, 158, 0, "")]
    [InlineData(4, 19, 9, "")]                // Dolina has no script
    public void The_shipped_triggers_are_the_designed_scripts(int scene, int main, int campaign, string expected)
    {
        var s = StoryTriggers.Load(TestGame.ContentDir).For(scene, main, Campaign(campaign));
        var said = new List<string>();
        // Node 0 is a real dialog node, the opening one at scene 1, so absence is a negative
        // number and the test must be `>= 0`.
        if (s.Node >= 0) said.Add($"node {s.Node}");
        if (s.StartPoint) said.Add("start");
        if (s.Hide is { } hide) said.Add($"hide {hide}");
        if (s.SpawnClock is float clock) said.Add($"clock {clock}");
        Assert.Equal(expected, string.Join(", ", said));
    }

    [Fact]
    public void Novikov_and_Yar_come_to_Jupiter_at_their_values()
    {
        var t = StoryTriggers.Load(TestGame.ContentDir);
        Assert.Equal([(14, "npc.novikov", 132), (14, "npc.yar", 304)], t.Characters);
        // The character is away below the listed value and present from it on: 303 is away, 304 is
        // not.
        Assert.True(t.Away(14, "npc.yar", 303));
        Assert.False(t.Away(14, "npc.yar", 304));
    }

    [Theory]
    [InlineData("{\"location\": \"svalka\", \"main\": 19, \"node\": 210}", "{\"location\": \"dump\", \"main\": 19, \"node\": 210}", "content/story/triggers.json:4: 'location' \"dump\" is no location key (kordon … jupiter)")]
    [InlineData("{\"location\": \"svalka\", \"main\": 19, \"node\": 210}", "{\"location\": \"svalka\", \"main\": 19}", "content/story/triggers.json:4: a trigger at svalka does nothing: give 'node', 'hide', 'startPoint' or 'spawnClock'")]
    [InlineData("{\"location\": \"svalka\", \"main\": 19, \"node\": 210}", "{\"location\": \"svalka\", \"main\": 19, \"side\": 3, \"step\": 1, \"node\": 210}", "content/story/triggers.json:4: a trigger at svalka holds on one of 'main', 'mainFrom' with 'mainTo', or 'side' with 'step'")]
    [InlineData("\"mainFrom\": 76, \"mainTo\": 81", "\"mainFrom\": 81, \"mainTo\": 76", "content/story/triggers.json:16: 'mainTo' 76 is below 'mainFrom' 81")]
    [InlineData("\"main\": 139, \"node\": 275", "\"main\": 139, \"node\": 275, \"radio\": true", "content/story/triggers.json:20: unknown property 'radio' in a trigger")]
    [InlineData("\"fromMain\": 304", "\"fromMain\": -1", "content/story/triggers.json:25: 'fromMain' -1 is a quest value, 0 to 100000")]
    public void A_bad_entry_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // Replace leaves the text unchanged when nothing matches, so this guard shows that the
        // row's search text has gone stale, rather than a missing exception.
        Assert.Contains(find, Shipped, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(Shipped.Replace(find, replace, StringComparison.Ordinal)));
        // The whole message is compared, line number included; the replacements add no line
        // breaks, so the numbers are those of the shipped file.
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void A_pack_replaces_the_triggers_of_each_location_it_names_and_keeps_the_others()
    {
        var shipped = Read(Shipped);
        // The pack leaves out 'characters', which is accepted only because there are triggers
        // beneath it to inherit from; the last assertion shows the same omission refused when the
        // text stands alone.
        var packed = Read("""{ "triggers": [ {"location": "svalka", "main": 20, "node": 5} ] }""", shipped);
        Assert.Equal(-1, packed.For(2, 19, []).Node);   // the shipped Svalka triggers are gone
        Assert.Equal(5, packed.For(2, 20, []).Node);
        Assert.Equal(33, packed.For(3, 44, []).Node);   // Agroprom keeps its own
        Assert.Equal(shipped.Characters, packed.Characters);
        Assert.Equal("content/story/triggers.json:1: the file lacks 'characters'",
            Assert.Throws<ContentException>(() => Read("""{ "triggers": [] }""")).Message);
    }
}
