using System.Text;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items.Catalog;

public sealed class ItemCatalogLoadTests
{
    // One good item of each list; {0} is its id. The fixtures hold two, on lines 3 and 4, and break the second.
    private const string OUTFIT = """{ "id": {0}, "key": "kurtka", "nameItem": "kurtka_name", "desc": "kurtka_desc", "price": 500, "weight": 0.03, "radResist": 0.01, "chemResist": 0.05, "electroResist": 0.05, "fireResist": 0.05, "psyResist": 0.05, "rupture": 0.1, "armor": 0.1, "comfort": 0.95, "maxWeight": 0.6, "cellCount": 0 }""";
    private const string WEAPON = """{ "id": {0}, "key": "pm", "nameItem": "pm_name", "desc": "pm_desc", "price": 300, "weight": 0.008, "isRifle": false, "damage": 0.3, "rpm": 0.25, "dispersion": 0.3, "shotResource": 1600, "magazineSize": 8, "idAmmo": 8, "idReload": 0, "firePos": 38 }""";
    private const string EQUIPMENT = """{ "id": {0}, "key": "bandage", "nameItem": "bandage_name", "desc": "bandage_desc", "price": 30, "weight": 0.001, "tag": null, "recHp": 3, "recRad": 0, "recHungry": 0, "recStamina": 0, "recBleed": 45, "idSound": 2 }""";
    private const string ARTEFACT = """{ "id": {0}, "key": "jellyfish", "nameItem": "jellyfish_name", "desc": "jellyfish_desc", "price": 2000, "weight": 0.004, "buffHp": 0, "buffRad": -0.01, "buffBleed": 0, "buffChem": 0, "buffElectro": 0, "buffFire": 0, "buffPsy": 0, "buffStamina": 0, "buffWeight": -0.02 }""";

    [Theory]
    [InlineData("weapons", "\"idAmmo\": 8", "\"idAmmo\": 15",
        "content/items/weapons.json:4: 'idAmmo' 15 is not an ammunition id (4 to 13)")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"scope\": 2",
        "content/items/weapons.json:4: unknown property 'scope' in weapon 1")]
    [InlineData("weapons", "\"magazineSize\": 8", "\"magazineSize\": \"eight\"",
        "content/items/weapons.json:4: 'magazineSize' in weapon 1 must be a whole number")]
    [InlineData("weapons", "\"key\": \"pm\"", "\"key\": null",
        "content/items/weapons.json:4: 'key' in weapon 1 must be a text")]
    [InlineData("weapons", "\"rpm\": 0.25", "\"rpm\": 0",
        "content/items/weapons.json:4: 'rpm' 0 must be above 0 (a weapon with 0 never fires)")]
    [InlineData("outfits", "\"armor\": 0.1, ", "",
        "content/items/outfits.json:4: outfit 1 lacks 'armor'")]
    [InlineData("outfits", "\"psyResist\": 0.05", "\"psyResist\": 0",
        "content/items/outfits.json:4: 'psyResist' 0 must be above 0 and at most 1 (damage is divided by it)")]
    [InlineData("outfits", "\"comfort\": 0.95", "\"comfort\": 0.95, \"comfort\": 0.9",
        "content/items/outfits.json:4: 'comfort' appears twice in outfit 1")]
    [InlineData("equipments", "\"tag\": null", "\"tag\": \"food\"",
        "content/items/equipments.json:4: 'tag' \"food\" must be \"ammo\", \"loot\" or null")]
    [InlineData("equipments", "\"key\": \"bandage\"", "\"key\": \"bint\"",
        "content/items/equipments.json:4: 'nameItem' \"bandage_name\" must be \"bint_name\"")]
    [InlineData("artefacts", "\"id\": 1", "\"id\": 2",
        "content/items/artefacts.json:4: 'id' 2 where 1 was expected (ids run from 0 in order, without gaps)")]
    [InlineData("artefacts", "\"buffPsy\": 0", "\"buffPsy\": -0.1",
        "content/items/artefacts.json:4: 'buffPsy' -0.1 must not be negative (it is added to a protection that divides damage)")]
    [InlineData("artefacts", "\"buffWeight\": -0.02 }", "\"buffWeight\": -0.02",
        "content/items/artefacts.json:5: not valid JSON")]
    public void Bad_data_is_refused_with_file_and_line(string list, string find, string replace, string expected)
    {
        string json = Fixture(list);
        int second = json.IndexOf('\n', json.IndexOf("\"id\": 0", StringComparison.Ordinal));
        json = json[..second] + json[second..].Replace(find, replace, StringComparison.Ordinal);

        var ex = Assert.Throws<ContentException>(() => Parse(list, json));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void Good_fixtures_load()
    {
        foreach (string list in new[] { "outfits", "weapons", "equipments", "artefacts" })
            Parse(list, Fixture(list));
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        string dir = Directory.CreateTempSubdirectory("catalog").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "items"));
            File.WriteAllText(Path.Combine(dir, "items", "outfits.json"), Fixture("outfits"));
            var ex = Assert.Throws<ContentException>(() => ItemCatalog.Load(dir));
            Assert.StartsWith("content/items/weapons.json: cannot be read", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Fixture(string list)
    {
        string item = list switch
        {
            "outfits" => OUTFIT, "weapons" => WEAPON, "equipments" => EQUIPMENT, _ => ARTEFACT,
        };
        return $"{{\n  \"{list}\": [\n    {item.Replace("{0}", "0")},\n    {item.Replace("{0}", "1")}\n  ]\n}}\n";
    }

    private static void Parse(string list, string json)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(json);
        _ = list switch
        {
            "outfits" => ItemCatalog.ParseOutfits(utf8).Count,
            "weapons" => ItemCatalog.ParseWeapons(utf8).Count,
            "equipments" => ItemCatalog.ParseEquipments(utf8).Count,
            _ => ItemCatalog.ParseArtefacts(utf8).Count,
        };
    }
}
