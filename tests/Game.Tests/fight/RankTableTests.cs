/*
 * Reads the rank table from the shipped file or from altered text and checks the multipliers, the
 * wording of the refusals and the laying of one table over another. Shipped supplies the text and
 * Read parses it under the file's usual path, so the messages come out as they would for the real
 * file. The fault cases change the shipped text itself, which ties them to its exact spelling and
 * line layout.
 */
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>The rank table: the shipped file against the designed multipliers, its faults by line, a pack's lists on top.</summary>
public sealed class RankTableTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(CatalogContent.ContentDir, RankTable.FILE));

    /// <summary>
    /// The path is a label for messages; nothing is read from it here. Lists missing from the text
    /// are taken from over, and without over they are a fault.
    /// </summary>
    private static RankTable Read(string json, RankTable? over = null) =>
        RankTable.Parse(System.Text.Encoding.UTF8.GetBytes(json), "content/" + RankTable.FILE, over);

    [Theory]
    [InlineData(0, 1f, 1f, 1f, 0f)]
    [InlineData(1, 1f, 1f, 1f, 1f)]
    [InlineData(2, 1.5f, 1.3f, 2f, 2f)]
    [InlineData(3, 2f, 1.6f, 3.5f, 3f)]
    [InlineData(4, 2.6f, 2f, 5f, 4f)]
    [InlineData(5, 1f, 1f, 1f, 0f)]   // no such rank: the kind's own values
    public void The_shipped_multipliers_are_the_designed_ones(int rank, float humanArmor, float monsterArmor, float damage, float dispersion)
    {
        var t = RankTable.Load(CatalogContent.ContentDir);
        Assert.Equal((humanArmor, monsterArmor, damage, dispersion), (t.HumanArmor(rank), t.MonsterArmor(rank), t.Damage(rank), t.Dispersion(rank)));
    }

    [Theory]
    [InlineData("[1, 1, 1.5, 2, 2.6]", "[1, 1, 1.5, 2]", "content/fight/ranks.json:3: 'humans': 'armor' has 4 values; one a rank, 0 to 4")]
    [InlineData("[1, 1, 1.3, 1.6, 2]", "[1.2, 1, 1.3, 1.6, 2]", "content/fight/ranks.json:7: 'monsters': 'armor' of rank 0 is 1.2; rank 0 is the kind's own values, its multiplier 1")]
    [InlineData("[1, 1, 2, 3.5, 5]", "[1, 1, 2, 0, 5]", "content/fight/ranks.json:9: the file: 'damage' of rank 3 is 0; a multiplier above 0, at most 100")]
    [InlineData("[0, 1, 2, 3, 4]", "[0, 1, 2, 3, -4]", "content/fight/ranks.json:4: 'humans': 'dispersion' of rank 4 is -4; degrees taken off, 0 to 90")]
    [InlineData("\"damage\"", "\"accuracy\"", "content/fight/ranks.json:9: unknown property 'accuracy' in the file")]
    public void A_bad_value_is_refused_with_file_and_line(string find, string replace, string expected)
    {
        // If the text were not in the file, Replace would change nothing and the table would load
        // without a fault, so a change to the shipped numbers is caught here first.
        Assert.Contains(find, Shipped, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => Read(Shipped.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void A_pack_replaces_the_lists_it_gives_and_keeps_the_rest()
    {
        var shipped = Read(Shipped);
        var packed = Read("""{ "humans": { "armor": [1, 2, 3, 4, 5] } }""", shipped);
        // Armour 5 is the pack's. Dispersion 4, monster armour 2 and damage 5 are still the
        // shipped values, though the pack opens "humans" and leaves dispersion out.
        Assert.Equal((5f, 4f, 2f, 5f), (packed.HumanArmor(4), packed.Dispersion(4), packed.MonsterArmor(4), packed.Damage(4)));
        // The same kind of gap is refused when no table lies underneath to fill it.
        Assert.Equal("content/fight/ranks.json:1: the file lacks 'monsters'",
            Assert.Throws<ContentException>(() => Read("""{ "humans": { "armor": [1, 1, 1, 1, 1], "dispersion": [0, 0, 0, 0, 0] }, "damage": [1, 1, 1, 1, 1] }""")).Message);
    }
}
