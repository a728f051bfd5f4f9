/*
 * Feeds the ItemCatalog parsers small JSON texts and checks both what they read and how they
 * refuse. Fixture turns one item template into a list of two items, and the bad-data cases change
 * a value of the second and compare the whole message of the ContentException. The same fixtures,
 * unchanged, must give records equal to ones written by hand, which shows that a refusal comes
 * from the changed value alone. The last test goes through Load and a temporary folder, to see a
 * missing file reported.
 */
using System.Text;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items.Catalog;

public sealed class ItemCatalogLoadTests
{
    // One good item of each list; {0} is its id. The fixtures hold two, on lines 3 and 4, and break the second.
    private const string OUTFIT = """{ "id": {0}, "key": "kurtka", "nameItem": "kurtka_name", "desc": "kurtka_desc", "price": 500, "weight": 0.03, "radResist": 0.01, "chemResist": 0.04, "electroResist": 0.06, "fireResist": 0.07, "psyResist": 0.05, "rupture": 0.1, "armor": 0.12, "comfort": 0.95, "maxWeight": 0.6, "cellCount": 1 }""";
    /// <summary>
    /// Leaves out 'pellets', 'muzzle', 'beam' and 'dryClick', which a weapon may omit. The cases
    /// that need one of them append it after 'firePos'.
    /// </summary>
    private const string WEAPON = """{ "id": {0}, "key": "pm", "nameItem": "pm_name", "desc": "pm_desc", "price": 300, "weight": 0.008, "isRifle": false, "damage": 0.3, "rpm": 0.25, "dispersion": 0.35, "shotResource": 1600, "magazineSize": 8, "idAmmo": 4, "idReload": 2, "firePos": 38 }""";
    private const string EQUIPMENT = """{ "id": {0}, "key": "bandage", "nameItem": "bandage_name", "desc": "bandage_desc", "price": 30, "weight": 0.001, "tag": null, "recHp": 3, "recRad": 1, "recHungry": 4, "recStamina": 5, "recBleed": 45, "idSound": 2 }""";
    private const string ARTEFACT = """{ "id": {0}, "key": "jellyfish", "nameItem": "jellyfish_name", "desc": "jellyfish_desc", "price": 2000, "weight": 0.004, "buffHp": 0.01, "buffRad": -0.01, "buffBleed": -0.03, "buffChem": 0.02, "buffElectro": 0.04, "buffFire": 0.05, "buffPsy": 0.06, "buffStamina": -0.07, "buffWeight": -0.02 }""";

    [Theory]
    [InlineData("weapons", "\"idAmmo\": 4", "\"idAmmo\": 15",
        "content/items/weapons.json:4: 'idAmmo' 15 is not an ammunition id (4 to 13)")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"scope\": 2",
        "content/items/weapons.json:4: unknown property 'scope' in weapon 1")]
    [InlineData("weapons", "\"magazineSize\": 8", "\"magazineSize\": \"eight\"",
        "content/items/weapons.json:4: 'magazineSize' in weapon 1 must be a whole number")]
    [InlineData("weapons", "\"key\": \"pm\"", "\"key\": null",
        "content/items/weapons.json:4: 'key' in weapon 1 must be a text")]
    [InlineData("weapons", "\"rpm\": 0.25", "\"rpm\": 0",
        "content/items/weapons.json:4: 'rpm' 0 must be above 0 (a weapon with 0 never fires)")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"pellets\": 0",
        "content/items/weapons.json:4: 'pellets' 0 must be from 1 to 12")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"muzzle\": \"fire\"",
        "content/items/weapons.json:4: 'muzzle' \"fire\" is not a muzzle flash (flash, smoke, gauss)")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"beam\": true, \"pellets\": 3",
        "content/items/weapons.json:4: 'pellets' 3: a beam weapon fires one beam a shot")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"dryClick\": 32",
        "content/items/weapons.json:4: 'dryClick' 32 is not a weapon sound (0 to 31)")]
    [InlineData("weapons", "\"firePos\": 38", "\"firePos\": 38, \"beam\": 1",
        "content/items/weapons.json:4: 'beam' in weapon 1 must be true or false")]
    [InlineData("outfits", "\"armor\": 0.12, ", "",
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
    [InlineData("artefacts", "\"buffPsy\": 0.06", "\"buffPsy\": -0.1",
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
        // Every value differs from its neighbours, so a value read into the wrong field shows.
        var outfit = new OutfitData
        {
            Id = 0, Key = "kurtka", NameItem = "kurtka_name", Desc = "kurtka_desc", Price = 500, Weight = 0.03f,
            RadResist = 0.01f, ChemResist = 0.04f, ElectroResist = 0.06f, FireResist = 0.07f, PsyResist = 0.05f,
            Rupture = 0.1f, Armor = 0.12f, Comfort = 0.95f, MaxWeight = 0.6f, CellCount = 1,
        };
        // The traits that the fixture omits are not set here either, so the parsed weapon must end
        // up with the defaults of WeaponData.
        var weapon = new WeaponData
        {
            Id = 0, Key = "pm", NameItem = "pm_name", Desc = "pm_desc", Price = 300, Weight = 0.008f, IsRifle = false,
            Damage = 0.3f, Rpm = 0.25f, Dispersion = 0.35f, ShotResource = 1600, MagazineSize = 8, IdAmmo = 4,
            IdReload = 2, FirePos = 38,
        };
        var equipment = new EquipmentData
        {
            Id = 0, Key = "bandage", NameItem = "bandage_name", Desc = "bandage_desc", Price = 30, Weight = 0.001f,
            Tag = null, RecHp = 3, RecRad = 1, RecHungry = 4, RecStamina = 5, RecBleed = 45, IdSound = 2,
        };
        var artefact = new ArtefactData
        {
            Id = 0, Key = "jellyfish", NameItem = "jellyfish_name", Desc = "jellyfish_desc", Price = 2000, Weight = 0.004f,
            BuffHp = 0.01f, BuffRad = -0.01f, BuffBleed = -0.03f, BuffChem = 0.02f, BuffElectro = 0.04f,
            BuffFire = 0.05f, BuffPsy = 0.06f, BuffStamina = -0.07f, BuffWeight = -0.02f,
        };
        // The comparison is by value over the whole record, so one wrong field fails it. The
        // second item differs from the first in its id only; both have the same key, and the
        // parser accepts that.
        Assert.Equal([outfit, outfit with { Id = 1 }], ItemCatalog.ParseOutfits(Utf8("outfits")));
        Assert.Equal([weapon, weapon with { Id = 1 }], ItemCatalog.ParseWeapons(Utf8("weapons")));
        Assert.Equal([equipment, equipment with { Id = 1 }], ItemCatalog.ParseEquipments(Utf8("equipments")));
        Assert.Equal([artefact, artefact with { Id = 1 }], ItemCatalog.ParseArtefacts(Utf8("artefacts")));
    }

    private static byte[] Utf8(string list) => Encoding.UTF8.GetBytes(Fixture(list));

    [Fact]
    public void A_missing_file_is_named()
    {
        string dir = Directory.CreateTempSubdirectory("catalog").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "items"));
            // Only the outfits are there, the other three lists are missing. The error must name
            // the weapons, so they are read before equipments and artefacts.
            File.WriteAllText(Path.Combine(dir, "items", "outfits.json"), Fixture("outfits"));
            var ex = Assert.Throws<ContentException>(() => ItemCatalog.Load(dir));
            // The message must give the content path, not that of the temporary folder. The text
            // after this start is left open.
            Assert.StartsWith("content/items/weapons.json: cannot be read", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind.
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
        // The parsers return lists of different types, and Count gives the arms of the switch a
        // common one. The number is thrown away; what matters to the caller is the exception,
        // which passes through.
        _ = list switch
        {
            "outfits" => ItemCatalog.ParseOutfits(utf8).Count,
            "weapons" => ItemCatalog.ParseWeapons(utf8).Count,
            "equipments" => ItemCatalog.ParseEquipments(utf8).Count,
            _ => ItemCatalog.ParseArtefacts(utf8).Count,
        };
    }
}
