/*
 * Compares the shipped manifest with the content directory beside the test binaries, without
 * starting a game. The manifest is parsed once into a list of entries that all the tests share,
 * and each test filters it by registry and field. Between them they check that listed files and
 * files on disk match in both directions, that indexed lists have no holes, and that pictures
 * looked up by name are present.
 */
using System.Text.Json;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Scenes;

/// <summary>The shipped pictures: the manifest and the files agree, and every list the game indexes is full.</summary>
public sealed class ManifestTests
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Parsed on first use and kept. The entries are copied into a list before the document is
    /// disposed, as its elements cannot be read afterwards. An entry whose index is null gets -1,
    /// which no indexed list may contain.
    /// </summary>
    private static readonly Lazy<List<(string Registry, string Field, int Index, string File)>> _entries = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_content, "manifest.json")));
        return [.. doc.RootElement.GetProperty("assets").EnumerateArray().Select(e => (
            e.GetProperty("registry").GetString()!, e.GetProperty("field").GetString()!,
            e.GetProperty("index").ValueKind == JsonValueKind.Null ? -1 : e.GetProperty("index").GetInt32(),
            e.GetProperty("file").GetString()!))];
    });

    [Fact]
    public void Every_listed_file_exists_and_every_picture_and_clip_is_listed()
    {
        // Names are compared ordinally, so a difference in letter case fails even on a file system
        // that ignores it.
        var listed = _entries.Value.Select(e => e.File).ToHashSet(StringComparer.Ordinal);
        Assert.All(listed, f => Assert.True(File.Exists(Path.Combine(_content, f)), $"{f} is listed but missing"));
        // Paths are made relative to the content directory and given forward slashes, the form the
        // manifest uses, so the comparison also works on Windows.
        var onDisk = new[] { "sprites", "art", "sounds" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(_content, d), "*.*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(_content, f).Replace('\\', '/'));
        Assert.All(onDisk, f => Assert.Contains(f, listed));
    }

    [Theory]
    [InlineData("outfits", 26)]
    [InlineData("weapons", 31)]
    [InlineData("equipments", 32)]
    [InlineData("artefacts", 24)]
    [InlineData("outfitSkins1", 26)]
    [InlineData("outfitSkins2", 26)]
    [InlineData("weaponSkins", 32)]     // 31 is empty hands
    [InlineData("rankIcons", 5)]
    [InlineData("emblemIcons", 12)]
    [InlineData("monsterIcons", 17)]
    [InlineData("humanIcons", 64)]
    [InlineData("actorIcons", 8)]
    public void The_picture_lists_are_dense_and_long_enough(string field, int atLeast)
    {
        var indexes = _entries.Value.Where(e => e.Registry == "Sprites" && e.Field == field).Select(e => e.Index).Order().ToList();
        // Sorted indexes must run 0, 1, 2 and so on. A list of 0, 1, 3 fails for its hole and 0,
        // 1, 1 for its duplicate, since both are compared with 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, indexes.Count), indexes);
        Assert.True(indexes.Count >= atLeast, $"{field}: {indexes.Count} pictures, {atLeast} needed");
    }

    [Fact]
    public void Every_location_has_its_map_and_loading_picture_and_the_single_pictures_exist()
    {
        var art = _entries.Value.Where(e => e.Registry == "Art").Select(e => e.Field).ToHashSet();
        // Locations count from 1 up to and including LAST, so a new location needs both pictures
        // before this passes.
        for (int id = 1; id <= LocationNames.LAST; id++)
        {
            Assert.Contains("map." + LocationNames.GetName(id), art);
            Assert.Contains("load." + LocationNames.GetName(id), art);
        }
        Assert.Contains(_entries.Value, e => e.Registry == "Sprites" && e.Field == "alpha");
        Assert.Contains(_entries.Value, e => e.Registry == "Sprites" && e.Field == "box");
        foreach (var name in new[] { "marker.actor", "marker.actor.arrow", "ui.panel", "ui.window", "ui.button.normal", "ui.joystick.move.base" })
            Assert.Contains(name, art);
    }
}
