/*
 * Checks the shipped map art in its files and in running scenes. The first test stays with the
 * files: it finds the pictures through manifest.json, reads their sizes from the PNG headers and
 * holds each location's layout against the atlas frames. The other two start a Kordon and look at
 * the renderers put on the map and on a fight field, where the strewn pieces must also leave the
 * game's random sequence as it was.
 */
using System.Buffers.Binary;
using System.Text.Json;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Scenes;

/// <summary>The map art the generator ships: every location's pictures and layout, and how a location puts them on its map.</summary>
public sealed class MapArtTests
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "content");

    private static (int W, int H) PngSize(string file)
    {
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width lies at byte 16 and the height at 20, both big-endian. These 24 bytes
        // give the size without decoding the picture.
        var head = new byte[24];
        using (var f = File.OpenRead(Path.Combine(_content, file))) f.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>
    /// Finds a picture's file by field and index. An index of -1 matches an entry whose index is
    /// null, which keeps a lone picture distinct from element 0 of a list. The first match is
    /// returned, and a miss fails the test with the name that was sought.
    /// </summary>
    private static string FileOf(string field, int index = -1)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_content, "manifest.json")));
        foreach (var e in doc.RootElement.GetProperty("assets").EnumerateArray())
            if (e.GetProperty("field").GetString() == field && (e.GetProperty("index").ValueKind == JsonValueKind.Null ? -1 : e.GetProperty("index").GetInt32()) == index)
                return e.GetProperty("file").GetString()!;
        throw new Xunit.Sdk.XunitException($"{field}[{index}] is not in the manifest");
    }

    [Fact]
    public void Every_location_has_both_weight_maps_a_light_map_and_a_layout_naming_only_frames_inside_the_atlas()
    {
        using var frames = JsonDocument.Parse(File.ReadAllText(Path.Combine(_content, MapArt.FRAMES)));
        var (aw, ah) = PngSize(FileOf("map.objects"));
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in frames.RootElement.GetProperty("frames").EnumerateObject())
        {
            names.Add(f.Name);
            // A frame is x, y, width and height, so one at x 100 that is 50 wide needs an atlas at
            // least 150 wide.
            Assert.True(f.Value[0].GetInt32() + f.Value[2].GetInt32() <= aw && f.Value[1].GetInt32() + f.Value[3].GetInt32() <= ah, $"{f.Name} lies outside the atlas");
        }
        Assert.Equal(8, frames.RootElement.GetProperty("layers").GetArrayLength());
        for (int id = 1; id <= LocationNames.LAST; id++)
        {
            string key = LocationNames.GetName(id);
            var low = PngSize(FileOf("map.weights." + key, 0));
            Assert.Equal(low, PngSize(FileOf("map.weights." + key, 1)));
            var light = PngSize(FileOf("map.light." + key));
            // both stretch over the whole 2400 × 1600 map: a picture of another shape would slide the ground
            Assert.Equal(low.W * 2, low.H * 3);
            // Width × 2 equal to height × 3 is the map's 3:2 shape without a division: 2400 × 2
            // and 1600 × 3 are both 4800.
            Assert.Equal(light.W * 2, light.H * 3);
            using var layout = JsonDocument.Parse(File.ReadAllText(Path.Combine(_content, "mapart", key + ".json")));
            int items = 0;
            foreach (var it in layout.RootElement.GetProperty("items").EnumerateArray())
            {
                string name = it[0].GetString()!;
                // A name starting with '#' is not looked up among the frames; any other must be
                // one of them.
                Assert.True(name.StartsWith('#') || names.Contains(name), $"{key}: '{name}' is not a frame of the atlas");
                // The map reaches 1200 by 800 from its middle, so these limits let a thing stand
                // up to 100 beyond the edge.
                Assert.InRange(it[1].GetSingle(), -1300, 1300);
                Assert.InRange(it[2].GetSingle(), -900, 900);
                items++;
            }
            Assert.True(items > 300, $"{key}: only {items} things stand on the map");
        }
    }

    [Fact]
    public void A_location_draws_its_ground_and_objects_under_the_points_and_keeps_the_map_bounds()
    {
        using var k = new Kordon(steps: 2);
        var background = k.Scene.FindPath("Canvas_map/map/map_renderer")!;
        var far = background.Get<SpriteRenderer>()!;
        Assert.False(far.enabled);                                   // the blended ground stands in for it
        // Though disabled, the background must keep its bounds of 24 by 16, the 2400 × 1600 map at
        // 100 to the unit, and the blended ground has to cover the same area.
        Assert.Equal(new System.Numerics.Vector2(24, 16), far.Bounds.Size);
        var ground = background.Children.Single(c => c.Name == "map_ground").Get<BlendedGroundRenderer>()!;
        Assert.NotNull(ground.ground!.weightsLow);
        Assert.NotNull(ground.ground.details);
        Assert.Equal(8, ground.ground.LayerCount);
        Assert.Equal(new System.Numerics.Vector2(24, 16), ground.size);
        var objects = background.Children.Single(c => c.Name == "map_objects").Get<SpriteLayer>()!;
        Assert.True(objects.Items.Count > 300);
        // Above zero shows that the layer draws at all; below the count shows that it leaves some
        // items out.
        Assert.True(objects.LastDrawn > 0 && objects.LastDrawn < objects.Items.Count, $"{objects.LastDrawn} of {objects.Items.Count} drawn");
        // the map's own pieces come after the background, so they are drawn over the ground
        var map = background.Parent!;
        Assert.Equal(0, map.Children.ToList().IndexOf(background));
    }

    [Fact]
    public void A_fight_field_is_strewn_over_its_ground_and_under_its_fighters_without_a_draw_from_the_fight()
    {
        // Runs the same seeded fight with or without FieldGround and returns the generator's next
        // number. Both runs start from seed 11, so one extra draw made for the strewing would
        // shift the sequence and the two numbers would differ.
        ulong Next(bool strewn)
        {
            using var k = new Kordon(steps: 2, seed: 11);
            k.GM.SpawnFight(true, 2, 3, 0, false);
            var field = k.Scene.Find("fight_field(Clone)")!;
            // Taken off after the spawn and before the first step, so the fight itself is set up
            // alike in both runs.
            if (!strewn) k.Scene.Remove(field.Get<ExclusionZone.Game.Fight.FieldGround>()!);
            k.Scene.RunFixedSteps(1);
            if (strewn)
            {
                var graphics = field.Components.OfType<Graphic>().ToList();
                var layer = field.Get<SpriteLayer>()!;
                Assert.Equal(MapArt.SCATTER_COUNT, layer.Items.Count);
                // Positions count from the middle of the field, so half its width and height are
                // the limits.
                Assert.All(layer.Items, it => Assert.True(MathF.Abs(it.Position.X) < field.sizeDelta.X / 2 && MathF.Abs(it.Position.Y) < field.sizeDelta.Y / 2));
                // on the field itself, after its ground: drawn over the ground, before every child
                Assert.True(graphics.IndexOf(layer) > graphics.IndexOf(field.Get<BlendedGroundRenderer>()!));
            }
            return k.Game.Runtime.Random.NextUInt();
        }
        Assert.Equal(Next(strewn: false), Next(strewn: true));   // the fight's own draws are untouched
    }
}
