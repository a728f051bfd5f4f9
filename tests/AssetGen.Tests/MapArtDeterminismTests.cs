/*
 * Generates the map art twice in one test run and compares the results by hash. The object sprites
 * come first, because their atlas frames are an input to each location's art; the detail tiles are
 * compared on their own. No reference hashes are stored, so a deliberate change to the art still
 * passes as long as both runs agree.
 */
using System.Security.Cryptography;
using ExclusionZone.AssetGen.Pictures.MapArt;
using SkiaSharp;

namespace ExclusionZone.AssetGen.Tests;

/// <summary>The map art comes out the same, byte for byte, every time it is generated from the same location files.</summary>
public sealed class MapArtDeterminismTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the location files
    /// read are the repository's own.
    /// </summary>
    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository is not above the test's folder");
    }

    private static string Hash(SKBitmap bmp)
    {
        using var pixmap = bmp.PeekPixels();
        // Filters and compression level are fixed, so both runs encode alike; a null result throws
        // instead of being hashed.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("could not encode");
        return Convert.ToHexString(SHA256.HashData(data.AsSpan()));
    }

    private static (string Atlas, Dictionary<string, ObjectSprites.Frame> Frames) Objects()
    {
        using var atlas = ObjectSprites.Atlas(ObjectSprites.All(), out var frames, out var pictures);
        foreach (var p in pictures.Values) p.Dispose();
        return (Hash(atlas), frames.ToDictionary(f => f.Name));
    }

    /// <summary>Everything one location's own art is made of, as hashes of its encoded files and its layout.</summary>
    private static List<string> Location(string key, int seed, Dictionary<string, ObjectSprites.Frame> frames)
    {
        using var art = new LocationArt(key, LocationPlan.Read(ContentDir(), key), frames, seed);
        art.Build();
        var (low, high) = art.Ground.Encode();
        // The layout stays as JSON text and must remain last: the test looks for anomalies in
        // first[^1].
        var result = new List<string> { Hash(low), Hash(high), Hash(art.Light), art.Items.Json(1200, 800) };
        low.Dispose();
        high.Dispose();
        return result;
    }

    [Fact]
    public void The_tiles_the_objects_and_two_locations_generated_twice_give_the_same_bytes()
    {
        var (atlas, frames) = Objects();
        Assert.Equal(atlas, Objects().Atlas);
        foreach (var m in new[] { Material.Grass, Material.Litter })
        {
            using var a = DetailTiles.Tile(m);
            using var b = DetailTiles.Tile(m);
            Assert.Equal(Hash(a), Hash(b));
        }
        foreach (var (key, seed) in new[] { ("kordon", 12000), ("pripyat", 12008) })
        {
            // Both builds get the same seed and the same frames, leaving the generator as the only
            // source of a difference.
            var first = Location(key, seed, frames);
            Assert.Equal(first, Location(key, seed, frames));
            Assert.Contains("anomaly.", first[^1]);      // the points put things on the map
        }
    }
}
