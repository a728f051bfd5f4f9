/*
 * Tests that ZoneMap reads the shipped places without faults and far enough apart, and that one
 * bad entry in a hand-made file is reported and falls back to its grid place without disturbing
 * the others.
 */
using System.Numerics;
using System.Text;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>content/locations/zone.json: where the locations lie on the PDA's map.</summary>
public sealed class ZoneMapTests
{
    /// <summary>
    /// The opening bracket takes the first line and each entry one more, so entry i stands on line
    /// i + 1; that is why a bad entry 3 is reported at ":4:".
    /// </summary>
    private static string All(Func<int, string> entry) =>
        "{ \"locations\": [\n" + string.Join(",\n", Enumerable.Range(1, LocationNames.LAST).Select(entry)) + "\n] }";

    private static string Entry(int i) => $"{{\"id\": \"{LocationNames.GetName(i)}\", \"x\": {i * 10}, \"y\": {-i * 10}}}";

    [Fact]
    public void The_shipped_map_places_every_location_on_the_page_and_apart()
    {
        var map = ZoneMap.Load(TestGame.ContentDir);
        Assert.Empty(map.Faults);
        for (int a = 1; a <= LocationNames.LAST; a++)
            for (int b = a + 1; b <= LocationNames.LAST; b++)
            {
                var d = Vector2.Abs(map.Place(a) - map.Place(b));
                // One direction is enough: places 50 apart across and 48 down pass, while 199
                // across and 47 down overlap.
                Assert.True(d.X >= 200 || d.Y >= 48, $"{LocationNames.GetName(a)} and {LocationNames.GetName(b)} overlap");
            }
    }

    [Theory]
    [InlineData(3, "{\"id\": \"agropron\", \"x\": 0, \"y\": 0}", ":4: a location's place: no location has the id 'agropron'")]
    [InlineData(3, "{\"id\": \"kordon\", \"x\": 0, \"y\": 0}", ":4: a location's place: kordon is placed twice")]
    [InlineData(3, "{\"id\": \"agroprom\", \"x\": 900, \"y\": 0}", ":4: a location's place: (900, 0) puts agroprom off the page")]
    [InlineData(3, "{\"id\": \"agroprom\", \"x\": 0, \"y\": 0, \"z\": 1}", ":4: unknown property 'z'")]
    public void A_bad_entry_is_told_by_line_and_its_location_keeps_its_grid_place_while_the_rest_stay(int bad, string replaced, string fault)
    {
        var map = ZoneMap.Parse(Encoding.UTF8.GetBytes(All(i => i == bad ? replaced : Entry(i))), "zone.json");
        Assert.Contains(map.Faults, f => f.StartsWith("zone.json" + fault, StringComparison.Ordinal));
        Assert.Equal(ZoneMap.GridPlace(bad), map.Place(bad));
        Assert.Equal(new Vector2(20, -20), map.Place(2));
    }
}
