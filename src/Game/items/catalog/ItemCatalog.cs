using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// Every item template of the game, read from <c>items/*.json</c> under the content folder: outfits,
/// weapons, equipment and artefacts, each list indexed by item id, the traders' stock of them,
/// what the dead leave and what a new game starts with.
/// </summary>
public sealed class ItemCatalog
{
    public IReadOnlyList<OutfitData> Outfits { get; }
    public IReadOnlyList<WeaponData> Weapons { get; }
    public IReadOnlyList<EquipmentData> Equipments { get; }
    public IReadOnlyList<ArtefactData> Artefacts { get; }

    /// <summary>What each trader stocks (<c>items/traders.json</c>), its ids checked against these lists.</summary>
    public TraderItems Traders { get; }

    /// <summary>What the dead leave (<c>items/loot.json</c>), its ids checked against these lists.</summary>
    public LootTable Loot { get; }

    /// <summary>What a new game starts with (<c>items/newgame.json</c>), its ids checked against these lists.</summary>
    public NewGameKit NewGame { get; }

    /// <summary>The heads-up display's quick-use row (<c>items/quickuse.json</c>), its ids checked against these lists.</summary>
    public QuickUseBar QuickUse { get; }

    /// <summary>A content pack's picture of an item: picture list ("equipments"), item id, the pack's folder and the file in it.</summary>
    public readonly record struct PackPicture(string List, int Id, string PackDir, string Relative);

    /// <summary>Item pictures from content packs, in the order the packs were read (a later one wins).</summary>
    public IReadOnlyList<PackPicture> PackPictures { get; }

    /// <summary>Largest catalogue file, shipped or in a content pack: ours are under 10 KB.</summary>
    public const int MAX_FILE_BYTES = 4 << 20;

    internal ItemCatalog(IReadOnlyList<OutfitData> outfits, IReadOnlyList<WeaponData> weapons,
        IReadOnlyList<EquipmentData> equipments, IReadOnlyList<ArtefactData> artefacts, IReadOnlyList<PackPicture>? pictures = null,
        TraderItems? traders = null, LootTable? loot = null, NewGameKit? newGame = null, QuickUseBar? quickUse = null)
    {
        NewGame = newGame ?? NewGameKit.Empty;
        QuickUse = quickUse ?? QuickUseBar.Empty;
        Traders = traders ?? TraderItems.Empty;
        Loot = loot ?? LootTable.Empty;
        Outfits = outfits;
        Weapons = weapons;
        Equipments = equipments;
        Artefacts = artefacts;
        PackPictures = pictures ?? [];
    }

    /// <summary>Whether there is an item of type code <paramref name="idType"/> (1 outfit, 2 weapon, 3 equipment, 4 artefact) and id <paramref name="id"/>.</summary>
    public bool Has(int idType, int id) => id >= 0 && id < idType switch
    {
        1 => Outfits.Count,
        2 => Weapons.Count,
        3 => Equipments.Count,
        4 => Artefacts.Count,
        _ => 0,
    };

    /// <summary>No items at all (a broken catalogue leaves the game running without them).</summary>
    public static ItemCatalog Empty { get; } = new([], [], [], []);

    /// <summary>
    /// The shipped catalogue with the catalogue files of <paramref name="packs"/> on top, in order.
    /// The packs were checked when they were taken into use; one that fails now (edited since) is
    /// logged and left out, the others still count.
    /// </summary>
    public static ItemCatalog Load(string contentDir, IReadOnlyList<string> packs)
    {
        var catalog = Load(contentDir);
        foreach (var dir in packs)
        {
            var problems = new List<string>();
            var merged = CatalogPack.Apply(catalog, dir, dir, _ => true, problems);
            if (problems.Count > 0) { Log.Error($"content pack {dir}: its items are left out: {problems[0]}"); continue; }
            catalog = merged;
        }
        if (packs.Count > 0)
            Log.Info($"Item catalogue with content packs: {catalog.Outfits.Count} outfits, {catalog.Weapons.Count} weapons, " +
                $"{catalog.Equipments.Count} equipment items, {catalog.Artefacts.Count} artefacts");
        return catalog;
    }

    /// <summary>This catalogue with one content pack's catalogue files on top; its faults go to <paramref name="problems"/>.</summary>
    internal ItemCatalog WithPack(string packDir, string shownDir, Func<string, bool> knownText, List<string> problems) =>
        CatalogPack.Apply(this, packDir, shownDir, knownText, problems);

    /// <summary>Reads the four catalogue files; throws <see cref="ContentException"/> naming file and line on bad data.</summary>
    /// <param name="contentDir">The content folder (the one that holds <c>items/</c>).</param>
    public static ItemCatalog Load(string contentDir)
    {
        var catalog = new ItemCatalog(
            ParseOutfits(ReadFile(contentDir, "outfits.json")),
            ParseWeapons(ReadFile(contentDir, "weapons.json")),
            ParseEquipments(ReadFile(contentDir, "equipments.json")),
            ParseArtefacts(ReadFile(contentDir, "artefacts.json")));
        catalog = catalog.WithTraders(TraderItems.Parse(ReadFile(contentDir, "traders.json"), "content/" + TraderItems.FILE, catalog));
        catalog = catalog.WithLoot(LootTable.Parse(ReadFile(contentDir, "loot.json"), "content/" + LootTable.FILE, catalog));
        catalog = catalog.WithNewGame(NewGameKit.Parse(ReadFile(contentDir, "newgame.json"), "content/" + NewGameKit.FILE, catalog));
        catalog = catalog.WithQuickUse(QuickUseBar.Parse(ReadFile(contentDir, "quickuse.json"), "content/" + QuickUseBar.FILE, catalog));
        Log.Info($"Item catalogue: {catalog.Outfits.Count} outfits, {catalog.Weapons.Count} weapons, " +
            $"{catalog.Equipments.Count} equipment items, {catalog.Artefacts.Count} artefacts");
        return catalog;
    }

    /// <summary>The same lists with another trader table.</summary>
    internal ItemCatalog WithTraders(TraderItems traders) => new(Outfits, Weapons, Equipments, Artefacts, PackPictures, traders, Loot, NewGame, QuickUse);

    /// <summary>The same lists with another loot table.</summary>
    internal ItemCatalog WithLoot(LootTable loot) => new(Outfits, Weapons, Equipments, Artefacts, PackPictures, Traders, loot, NewGame, QuickUse);

    /// <summary>The same lists with another new game's kit.</summary>
    internal ItemCatalog WithNewGame(NewGameKit kit) => new(Outfits, Weapons, Equipments, Artefacts, PackPictures, Traders, Loot, kit, QuickUse);

    /// <summary>The same lists with another quick-use row.</summary>
    internal ItemCatalog WithQuickUse(QuickUseBar bar) => new(Outfits, Weapons, Equipments, Artefacts, PackPictures, Traders, Loot, NewGame, bar);

    internal static IReadOnlyList<OutfitData> ParseOutfits(byte[] utf8, string path = "content/items/outfits.json") =>
        CatalogReader.Read(utf8, path, "outfits", "outfit", CatalogJsonContext.Default.OutfitData, o => o.Problem()).AsReadOnly();

    internal static IReadOnlyList<WeaponData> ParseWeapons(byte[] utf8, string path = "content/items/weapons.json") =>
        CatalogReader.Read(utf8, path, "weapons", "weapon", CatalogJsonContext.Default.WeaponData, w => w.Problem()).AsReadOnly();

    internal static IReadOnlyList<EquipmentData> ParseEquipments(byte[] utf8, string path = "content/items/equipments.json") =>
        CatalogReader.Read(utf8, path, "equipments", "equipment item", CatalogJsonContext.Default.EquipmentData, e => e.Problem()).AsReadOnly();

    internal static IReadOnlyList<ArtefactData> ParseArtefacts(byte[] utf8, string path = "content/items/artefacts.json") =>
        CatalogReader.Read(utf8, path, "artefacts", "artefact", CatalogJsonContext.Default.ArtefactData, a => a.Problem()).AsReadOnly();

    private static byte[] ReadFile(string contentDir, string name)
    {
        string file = Path.Combine(contentDir, "items", name);
        try
        {
            return ContentFile.Read(file, MAX_FILE_BYTES, "a catalogue file");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"content/items/{name}: cannot be read ({ex.Message})", ex);
        }
    }
}
