/*
 * Checks how the spawners and quest squads of a location file are read and how faults in them are
 * reported. The tests start from one valid JSON text, change a piece of it and pass it to
 * LocationReader, and for quest squads on to QuestMarkers, comparing the values or the whole error
 * message. The last test runs over the game's real location files instead.
 */
using System.Text;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>The spawners of a location file: read into every field, refused with file and line when wrong.</summary>
public sealed class SpawnerContentTests
{
    private const string GOOD = """
        {
          "points": [
            { "name": "rookie_village", "x": 850, "y": -270 },
            { "name": "elevator", "x": 560, "y": 310 }
          ],
          "box": { "x": 780, "y": -330 },
          "spawners": [
            { "point": "elevator", "id": 2, "rank": 1, "minCount": 2, "maxCount": 4, "base": true, "minTime": 30, "maxTime": 90, "maxSpawnCount": 2, "targets": ["rookie_village"] },
            { "point": "rookie_village", "idList": [103, 110], "minCount": 1, "maxCount": 9, "minTime": 0, "maxTime": 1 }
          ]
        }
        """;

    /// <summary>
    /// The path is only a label for the messages; the content comes from the bytes, and no file of
    /// that name is opened.
    /// </summary>
    private static LocationData Read(string json) =>
        LocationReader.Read(Encoding.UTF8.GetBytes(json), "content/locations/kordon.json", 1, new LocationReader.Checks());

    [Fact]
    public void A_spawner_reads_into_every_field_with_its_defaults()
    {
        var loc = Read(GOOD);
        var a = loc.Spawners[0];
        Assert.Equal(("elevator", 2, 1, 2, 4, true, 30, 90, 2), (a.Point, a.Id, a.Rank, a.MinCount, a.MaxCount, a.IsBase, a.MinTime, a.MaxTime, a.MaxSpawnCount));
        Assert.Equal(["rookie_village"], a.Targets);
        var b = loc.Spawners[1];
        // This spawner gives no id of its own, so Id takes the first of idList, 103; rank, base
        // and maxSpawnCount are left out too and show their defaults 0, false and 1.
        Assert.Equal((103, 0, false, 1), (b.Id, b.Rank, b.IsBase, b.MaxSpawnCount));
        Assert.Equal([103, 110], b.IdList);
        Assert.Empty(b.Targets);
    }

    /// <summary>
    /// Each row swaps one piece of the valid text for a faulty one without adding a line, so the
    /// line numbers hold. The garrison limit counts three beyond maxCount: 10 gives 13, over the 12
    /// places, while the 9 in the valid text just fits.
    /// </summary>
    [Theory]
    [InlineData("\"point\": \"elevator\"", "\"point\": \"elevatr\"", "content/locations/kordon.json:8: the spawner on 'elevatr': no point 'elevatr' on this map")]
    [InlineData("\"point\": \"rookie_village\", \"idList\"", "\"point\": \"elevator\", \"idList\"", "content/locations/kordon.json:9: the spawner on 'elevator': the point has a spawner already")]
    [InlineData("\"id\": 2", "\"id\": 12", "content/locations/kordon.json:8: the spawner on 'elevator': 'id' 12 is no squad kind")]
    [InlineData("[103, 110]", "[103, 111]", "content/locations/kordon.json:9: the spawner on 'rookie_village': 'idList' names 111, no squad kind")]
    [InlineData("\"rank\": 1", "\"rank\": 5", "content/locations/kordon.json:8: the spawner on 'elevator': 'rank' 5 must be 0 to 4")]
    [InlineData("\"maxCount\": 9", "\"maxCount\": 10", "content/locations/kordon.json:9: the spawner on 'rookie_village': 'maxCount' 10 gives a garrison of 13, more than the fight field's 12 places")]
    [InlineData("\"minCount\": 2", "\"minCount\": 5", "content/locations/kordon.json:8: the spawner on 'elevator': members must run from 1 up ('minCount' 5, 'maxCount' 4)")]
    [InlineData("\"maxTime\": 1", "\"maxTime\": 0", "content/locations/kordon.json:9: the spawner on 'rookie_village': the pause must run from 0 up, 'maxTime' above 'minTime' (0, 0)")]
    [InlineData("[\"rookie_village\"]", "[\"village\"]", "content/locations/kordon.json:8: the spawner on 'elevator': target 'village' is no point on this map")]
    [InlineData("\"base\": true", "\"garrison\": true", "content/locations/kordon.json:8: unknown property 'garrison' in a spawner")]
    [InlineData("\"base\": true", "\"base\": true, \"group\": \"elevator\"", "content/locations/kordon.json:8: the spawner on 'elevator': 'group' \"elevator\" must be a name of letters, digits and '_' that no point or holder has")]
    [InlineData("\"base\": true", "\"base\": true, \"group\": \"the plant\"", "content/locations/kordon.json:8: the spawner on 'elevator': 'group' \"the plant\" must be a name of letters, digits and '_' that no point or holder has")]
    public void A_bad_spawner_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // Guards the row itself: if the text to find were no longer in GOOD, the replacement would
        // change nothing and the failure would seem to lie with the reader.
        Assert.Contains(find, GOOD, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(GOOD.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(expected, ex.Message);
    }

    [Theory]
    [InlineData("{\"id\": 2, \"rank\": 1, \"count\": 4, \"relation\": \"enemy\"}", "")]
    [InlineData("{\"id\": 12, \"count\": 4}", "content/locations/kordon.json:7: a quest squad: 'id' 12 is no squad kind")]
    [InlineData("{\"id\": 2, \"count\": 13}", "content/locations/kordon.json:7: a quest squad: 'count' 13 must be 1 to 12, the fight field's places")]
    [InlineData("{\"id\": 2, \"count\": 3, \"relation\": \"foes\"}", "content/locations/kordon.json:7: a quest squad: 'relation' \"foes\" must be enemy, neutrals or friends")]
    public void A_quest_marker_s_squad_is_read_or_refused_with_file_and_line(string squad, string fault)
    {
        string json = GOOD.Replace("\"spawners\": [", $"\"quests\": [ {{ \"point\": \"elevator\", \"idQuest\": 7, \"dialog\": \"\", \"squad\": {squad} }} ],\n  \"spawners\": [", StringComparison.Ordinal);
        // Read outside the Throws below: the location reader has to accept even a faulty squad,
        // which is refused only when the markers are read.
        var loc = Read(json);
        if (fault.Length > 0)
        {
            Assert.Equal(fault, Assert.Throws<ContentException>(() => Game.Story.QuestMarkers.Read(loc)).Message);
            return;
        }
        var sq = Assert.Single(Game.Story.QuestMarkers.Read(loc)).Squad!;
        Assert.Equal((2, 1, 4, "enemy"), (sq.Id, sq.Rank, sq.Count, sq.Relation));
    }

    /// <summary>
    /// The squad's extra text begins with its own comma, so an empty one leaves valid JSON. In the
    /// second row the marker has no talk and takes 400 from the squad's toNode; in the third its
    /// own node 58 wins over the squad's 59.
    /// </summary>
    [Theory]
    [InlineData("\"dialog\": \"\"", "", "", 0)]                                  // the meeting moves the value on
    [InlineData("\"dialog\": \"\"", ", \"dialog\": \"actor.xml\", \"toNode\": 400", "actor.xml", 400)]   // the talk after the fight
    [InlineData("\"node\": 58", ", \"dialog\": \"actor.xml\", \"toNode\": 59", "actor.xml", 58)]     // the marker's own stands
    public void A_marker_holds_the_talk_its_squads_fight_ends_in(string marker, string squad, string dialog, int node)
    {
        string json = GOOD.Replace("\"spawners\": [", $"\"quests\": [ {{ \"point\": \"elevator\", \"idQuest\": 7, {marker}, \"squad\": {{ \"id\": 2, \"count\": 4{squad} }} }} ],\n  \"spawners\": [", StringComparison.Ordinal);
        var m = Assert.Single(Game.Story.QuestMarkers.Read(Read(json)));
        Assert.Equal((dialog, node), (m.Dialog, m.Node));
    }

    [Fact]
    public void Every_location_sends_squads_and_no_squad_outnumbers_the_fight_field()
    {
        var all = LocationContent.Load(TestGame.ContentDir, new LocationReader.Checks());
        // Locations are numbered from 1, and LAST is itself a location, hence the inclusive bound.
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            var spawners = all.Get(i).Spawners;
            Assert.True(spawners.Count >= 4, $"{LocationNames.GetName(i)} has {spawners.Count} spawners");
            // Adds the same three as the reader's garrison rule, so the largest squad a spawner
            // can send still finds a place for each member.
            Assert.All(spawners, s => Assert.InRange(s.MaxCount + 3, 1, LocationReader.FORMATION));
        }
    }
}
