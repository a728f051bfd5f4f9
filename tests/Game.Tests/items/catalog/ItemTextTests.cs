/*
 * Checks, for each language, that the item texts and the catalogue match key for key. The test
 * pools the entries of four dictionary files, collects the name and description keys of the
 * catalogue's items, and compares the two sets in both directions. ReadEntries feeds it line by
 * line and itself fails the test on a line without a key.
 */
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items.Catalog;

public sealed class ItemTextTests
{
    private static readonly string[] _files = ["05_outfits.tsv", "06_weapons.tsv", "07_equipment.tsv", "08_artefacts.tsv"];

    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    public void Every_item_has_a_name_and_a_description_in_the_item_texts(string lang)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in _files)
        {
            foreach (var (key, text) in ReadEntries(Path.Combine(CatalogContent.ContentDir, "text", lang, "dict", file)))
            {
                // The four files share one dictionary, so a key repeated in another file fails
                // just like one repeated in its own.
                Assert.True(texts.TryAdd(key, text), $"{lang}/{file}: '{key}' is written twice");
                Assert.False(string.IsNullOrWhiteSpace(text), $"{lang}/{file}: '{key}' has no text");
            }
        }

        var c = CatalogContent.Catalog;
        IEnumerable<ICatalogRecord> items = [.. c.Outfits, .. c.Weapons, .. c.Equipments, .. c.Artefacts];
        var keys = items.SelectMany(i => new[] { i.NameItem, i.Desc }).ToHashSet(StringComparer.Ordinal);
        // 113 items give 226 keys. The set drops duplicates, so an item that borrows another's key
        // brings the count down.
        Assert.Equal(2 * (26 + 31 + 32 + 24), keys.Count);      // a name and a description for every outfit, weapon, equipment and artefact
        Assert.Empty(keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(keys));   // nothing stale left behind after a rename
    }

    /// <summary>Entries of a dictionary file: "key&lt;TAB&gt;text", '#' comments and blank lines skipped.</summary>
    private static IEnumerable<(string Key, string Text)> ReadEntries(string path)
    {
        foreach (string line in File.ReadLines(path))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            // A tab at 0 would mean an empty key, and -1 means no tab.
            Assert.True(tab > 0, $"{path}: no key in \"{line}\"");
            yield return (line[..tab], line[(tab + 1)..]);
        }
    }
}
