/*
 * Feeds small JSON texts to the readers of asset manifests, map layouts and frame tables, and
 * checks the fault each one reports. The manifest and layout readers take a fault list, to which
 * they add one message per bad entry while keeping the good ones. Called without that list, the
 * manifest reader throws ContentException instead, as ReadFrames does for a bad table. Line breaks
 * in the texts are deliberate, because the expected messages hold line numbers.
 */
using System.Text;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Scenes;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The readers moved onto the shared JSON kit: a bad entry is named by its line and costs only itself.</summary>
public sealed class JsonKitTests
{
    /// <summary>
    /// A valid entry used three ways: as the first asset, renamed to "c" as the last, and unchanged
    /// as the duplicate case.
    /// </summary>
    private const string ASSET = "{\"registry\": \"Art\", \"field\": \"a\", \"index\": null, \"file\": \"art/a.png\"}";

    /// <summary>
    /// A null index is accepted but a missing one is a fault, so the property must be written out
    /// even when it has no value.
    /// </summary>
    [Theory]
    [InlineData("{\"registry\": \"Art\", \"field\": \"b\", \"index\": null, \"file\": \"art/b.png\", \"size\": 1}", "m.json:3: unknown property 'size' in an asset")]
    [InlineData("{\"registry\": \"Pictures\", \"field\": \"b\", \"index\": null, \"file\": \"art/b.png\"}", "m.json:3: 'registry' \"Pictures\" must be one of Sprites, Art, Sounds, Audio")]
    [InlineData("{\"registry\": \"Art\", \"field\": \"b\", \"file\": \"art/b.png\"}", "m.json:3: an asset lacks 'index'")]
    [InlineData("{\"registry\": \"Art\", \"field\": \"b\", \"index\": 1.5, \"file\": \"art/b.png\"}", "m.json:3: 'index' must be a whole number")]
    [InlineData("{\"registry\": \"Art\", \"field\": \"b\", \"index\": null, \"file\": \"../b.png\"}", "m.json:3: 'file' \"../b.png\"")]
    [InlineData(ASSET, "m.json:3: Art.a is listed twice")]
    public void A_bad_manifest_entry_is_named_by_its_line_and_the_others_are_kept(string entry, string fault)
    {
        string json = $"{{\"assets\": [\n{ASSET},\n{entry},\n{ASSET.Replace("\"a\"", "\"c\"", StringComparison.Ordinal)}\n]}}";
        var faults = new List<string>();
        var entries = AssetManifest.Read(Encoding.UTF8.GetBytes(json), "m.json", faults);
        Assert.StartsWith(fault, Assert.Single(faults), StringComparison.Ordinal);
        Assert.Equal(["a", "c"], entries.Select(e => e.Field));
        Assert.Equal(4, entries[1].Line);
        Assert.StartsWith(fault, Assert.Throws<ContentException>(() => AssetManifest.Read(Encoding.UTF8.GetBytes(json), "m.json")).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty fault marks a valid item. The name is either a frame or a colour of eight hex
    /// digits, so "#2830" fails for its length; the seventh value, a tint, may be left out.
    /// </summary>
    [Theory]
    [InlineData("[\"tree\", 1, 2, 3, 4, 5]", "")]
    [InlineData("[\"tree\", 1, 2, 3, 4, 5, \"#FF000080\"]", "")]
    [InlineData("[\"#28301A46\", 1, 2, 3, 4, 5]", "")]
    [InlineData("[\"bush\", 1, 2, 3, 4, 5]", "l.json:3: 'bush' is no frame of the objects atlas")]
    [InlineData("[\"#2830\", 1, 2, 3, 4, 5]", "l.json:3: '#2830' is no colour #RRGGBBAA")]
    [InlineData("[\"tree\", 1, 2, 3, 4]", "l.json:3: an item must be [name, x, y, width, height, turn]")]
    [InlineData("[\"tree\", 1, \"2\", 3, 4, 5]", "l.json:3: 'y' must be a number")]
    [InlineData("[\"tree\", 1, 2, 3, 4, 5, \"red\"]", "l.json:3: the tint 'red' is no colour")]
    public void A_bad_map_layout_item_is_named_by_its_line_and_left_out(string item, string fault)
    {
        // "tree" is the one frame defined, which is what makes "bush" unknown in the cases above.
        var frames = MapArt.ReadFrames(Encoding.UTF8.GetBytes("""
            { "tileMapUnits": 100, "layers": [ { "name": "grass", "cell": [0, 0, 64, 64] } ],
              "frames": { "tree": [64, 0, 32, 32, 16, 16] } }
            """), "f.json");
        string json = $"{{\"items\": [\n[\"tree\", 0, 0, 1, 1, 0],\n{item}\n]}}";
        var faults = new List<string>();
        var items = MapArt.ReadLayout(Encoding.UTF8.GetBytes(json), "l.json", frames, faults);
        if (fault.Length == 0)
        {
            Assert.Empty(faults);
            Assert.Equal(2, items.Count);
            return;
        }
        Assert.StartsWith(fault, Assert.Single(faults), StringComparison.Ordinal);
        Assert.Single(items);
    }

    [Theory]
    [InlineData("{ \"tileMapUnits\": 0, \"layers\": [], \"frames\": {} }", "f.json:1: the frame table: 'tileMapUnits' must be a number above 0")]
    [InlineData("{ \"tileMapUnits\": 100, \"layers\": [],\n \"frames\": { \"tree\": [0, 0, 0, 32] } }", "f.json:2: 'tree' must have its width and height above 0")]
    [InlineData("{ \"tileMapUnits\": 100, \"layers\": [],\n \"frames\": [] }", "f.json:2: 'frames' must be an object of frames by name")]
    [InlineData("{ \"tileMapUnits\": 100, \"layers\": [], \"frames\": {},\n \"tiles\": 1 }", "f.json:2: unknown property 'tiles' in the frame table")]
    public void A_bad_frame_table_is_refused_naming_its_line(string json, string fault) =>
        Assert.StartsWith(fault, Assert.Throws<ContentException>(() => MapArt.ReadFrames(Encoding.UTF8.GetBytes(json), "f.json")).Message, StringComparison.Ordinal);
}
