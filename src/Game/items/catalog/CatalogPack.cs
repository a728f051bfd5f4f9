using System.Text.Json.Serialization.Metadata;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// A content pack's catalogue files (items/outfits.json … items/artefacts.json in the pack), read
/// by the catalogue's reader on top of a catalogue. A record with the id of an item already there
/// replaces that item and keeps its key (and, for equipment, its tag); equipment and artefacts may
/// also be added, with the next free ids in order. Outfits and weapons can only be replaced: a new
/// one would need the fighter's pictures, which a pack cannot give. A new item brings its picture,
/// sprites/items/LIST/KEY.png in the pack; a picture there may also replace a shipped item's.
/// </summary>
internal static class CatalogPack
{
    /// <summary>Largest item picture a pack may hold.</summary>
    public const int MAX_PICTURE_BYTES = 1 << 20;

    /// <summary>Folder of a pack's item pictures, one folder per list.</summary>
    public const string PICTURES = "sprites/items";

    /// <summary>
    /// The size of an item picture of a list, in pixels: the shipped pictures' (outfits stand
    /// upright, weapons lie long), which the inventory's cells are laid out for.
    /// </summary>
    public static (int Width, int Height) PictureSize(string list) => list switch
    {
        "outfits" => (128, 192),
        "weapons" => (256, 128),
        _ => (128, 128),
    };

    /// <summary>
    /// The catalogue with the records and pictures of the pack in <paramref name="root"/> (named
    /// <paramref name="shownDir"/> in messages) on top; item texts must pass <paramref name="knownText"/>
    /// (both languages); every fault goes to <paramref name="problems"/>.
    /// </summary>
    public static ItemCatalog Apply(ItemCatalog catalog, string root, string shownDir, Func<string, bool> knownText, List<string> problems)
    {
        var pictures = new List<ItemCatalog.PackPicture>(catalog.PackPictures);
        var ctx = new Context(root, shownDir, knownText, problems, pictures);
        var outfits = ctx.Merge(catalog.Outfits, "outfits", "outfit", CatalogJsonContext.Default.OutfitData, o => o.Problem(), mayAdd: false, (_, _) => null);
        var weapons = ctx.Merge(catalog.Weapons, "weapons", "weapon", CatalogJsonContext.Default.WeaponData, w => w.Problem(), mayAdd: false, (_, _) => null);
        var equipments = ctx.Merge(catalog.Equipments, "equipments", "equipment item", CatalogJsonContext.Default.EquipmentData, e => e.Problem(), mayAdd: true, SameTag);
        var artefacts = ctx.Merge(catalog.Artefacts, "artefacts", "artefact", CatalogJsonContext.Default.ArtefactData, a => a.Problem(), mayAdd: true, (_, _) => null);
        var merged = new ItemCatalog(outfits, weapons, equipments, artefacts, pictures, catalog.Traders, catalog.Loot, catalog.NewGame, catalog.QuickUse);
        merged = merged.WithTraders(ctx.Rules(merged, TraderItems.FILE, merged.Traders, TraderItems.Parse));
        merged = merged.WithLoot(ctx.Rules(merged, LootTable.FILE, merged.Loot, LootTable.Parse));
        merged = merged.WithNewGame(ctx.Rules(merged, NewGameKit.FILE, merged.NewGame, NewGameKit.Parse));
        return merged.WithQuickUse(ctx.Rules(merged, QuickUseBar.FILE, merged.QuickUse, QuickUseBar.Parse));
    }

    /// <summary>A replaced equipment item keeps its tag; a new one is no ammunition (weapons name theirs by id, 4 to 13).</summary>
    private static CatalogProblem? SameTag(EquipmentData? shipped, EquipmentData item)
    {
        if (shipped is not null)
            return item.Tag == shipped.Tag ? null : new("tag", $"'tag' {Quoted(item.Tag)} must stay {Quoted(shipped.Tag)} (a replaced item keeps its tag)");
        return item.Tag == EquipmentData.TAG_AMMO ? new("tag", $"'tag' \"{EquipmentData.TAG_AMMO}\": a new item cannot be ammunition (ammunition ids are {WeaponData.FIRST_AMMO} to {WeaponData.LAST_AMMO})") : null;
    }

    private static string Quoted(string? tag) => tag is null ? "null" : $"\"{tag}\"";

    private static bool IsPlainKey(string key)
    {
        foreach (char c in key)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) return false;
        return key.Length > 0;
    }

    /// <summary>Why a pack's item picture of <paramref name="list"/> cannot be used, or null.</summary>
    public static string? PictureProblem(string full, string list)
    {
        if (ContentFile.Problem(full, MAX_PICTURE_BYTES, "an item picture") is { } unfit) return unfit;
        if (!PictureHeader.TryReadSize(full, out int w, out int h)) return "not a PNG picture";
        var (width, height) = PictureSize(list);
        return w == width && h == height ? null : $"{w} × {h} pixels; the pictures of {list} are {width} × {height}";
    }

    private sealed class Context(string root, string shownDir, Func<string, bool> knownText, List<string> problems, List<ItemCatalog.PackPicture> pictures)
    {
        public IReadOnlyList<T> Merge<T>(IReadOnlyList<T> before, string list, string noun, JsonTypeInfo<T> info,
            Func<T, CatalogProblem?> own, bool mayAdd, Func<T?, T, CatalogProblem?> keeps)
            where T : class, ICatalogRecord
        {
            var merged = new List<T>(before);
            string relative = "items/" + list + ".json";
            string shown = Path.Combine(shownDir, relative);
            string? full = ContentPath.Resolve(root, relative, out string? outside);
            if (full is null) { problems.Add($"{shown}: {outside}"); return before; }
            if (File.Exists(full))
            {
                // A file that fails says all there is to say; its pictures would only repeat it.
                if (Read(full, shown, before, list, noun, info, own, mayAdd, keeps) is not { } records) return before;
                foreach (var r in records)
                {
                    if (r.Id < merged.Count) merged[r.Id] = r;
                    else merged.Add(r);
                }
            }
            Pictures(merged, list, noun);
            return merged.AsReadOnly();
        }

        /// <summary>
        /// A rules file of the pack (items/traders.json, items/loot.json, items/newgame.json, items/quickuse.json) read on top of <paramref name="before"/>,
        /// its ids checked against <paramref name="items"/> (which holds the pack's items); <paramref name="before"/> when the pack has none or it fails.
        /// </summary>
        public T Rules<T>(ItemCatalog items, string relative, T before, Func<byte[], string, ItemCatalog, T, T> parse)
        {
            string shown = Path.Combine(shownDir, relative);
            if (ContentPath.Resolve(root, relative, out string? outside) is not { } full) { problems.Add($"{shown}: {outside}"); return before; }
            if (!File.Exists(full)) return before;
            try
            {
                return parse(ContentFile.Read(full, ItemCatalog.MAX_FILE_BYTES, "a catalogue file"), shown, items, before);
            }
            catch (ContentException ex) { problems.Add(ex.Message); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problems.Add($"{shown}: cannot be read ({ex.Message})"); }
            return before;
        }

        private List<T>? Read<T>(string full, string shown, IReadOnlyList<T> before, string list, string noun, JsonTypeInfo<T> info,
            Func<T, CatalogProblem?> own, bool mayAdd, Func<T?, T, CatalogProblem?> keeps)
            where T : class, ICatalogRecord
        {
            int last = -1, next = before.Count;
            var keys = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var r in before) keys.TryAdd(r.Key, r.Id);

            CatalogProblem? IdRule(ICatalogRecord r, int index)
            {
                if (r.Id <= last) return new("id", $"'id' {r.Id} after {last} (a pack's items go in rising order of id, each once)");
                if (r.Id < before.Count) { last = r.Id; return null; }
                if (!mayAdd) return new("id", $"'id' {r.Id}: a pack may replace {noun}s (ids 0 to {before.Count - 1}) but not add them");
                if (r.Id != next) return new("id", $"'id' {r.Id} where {next} was expected (a new item takes the next free id)");
                last = r.Id;
                next++;
                return null;
            }

            CatalogProblem? Check(T r)
            {
                if (own(r) is { } problem) return problem;
                T? replaced = r.Id < before.Count ? before[r.Id] : null;
                if (replaced is not null && r.Key != replaced.Key)
                    return new("key", $"'key' \"{r.Key}\" must stay \"{replaced.Key}\" (a replaced item keeps its key)");
                if (replaced is null)
                {
                    if (!IsPlainKey(r.Key)) return new("key", $"'key' \"{r.Key}\" of a new item must be small letters, digits and '_'");
                    if (!keys.TryAdd(r.Key, r.Id)) return new("key", $"'key' \"{r.Key}\" is already {noun} {keys[r.Key]}'s");
                    string picture = $"{PICTURES}/{list}/{r.Key}.png";
                    if (ContentPath.Resolve(root, picture, out _) is not { } file || !File.Exists(file))
                        return new("key", $"new {noun} {r.Id} \"{r.Key}\" has no picture {picture} in the pack");
                }
                if (keeps(replaced, r) is { } kept) return kept;
                if (!knownText(r.NameItem)) return new("nameItem", $"'nameItem' \"{r.NameItem}\" has no text in both languages");
                if (!knownText(r.Desc)) return new("desc", $"'desc' \"{r.Desc}\" has no text in both languages");
                return null;
            }

            try
            {
                return CatalogReader.Read(ContentFile.Read(full, ItemCatalog.MAX_FILE_BYTES, "a catalogue file"), shown, list, noun, info, Check, IdRule);
            }
            catch (ContentException ex) { problems.Add(ex.Message); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problems.Add($"{shown}: cannot be read ({ex.Message})"); }
            return null;
        }

        /// <summary>The pack's pictures of the list, each named after the key of an item of the merged list.</summary>
        private void Pictures<T>(List<T> merged, string list, string noun) where T : class, ICatalogRecord
        {
            string folder = Path.Combine(root, PICTURES, list);
            if (!Directory.Exists(folder)) return;
            var files = Directory.GetFiles(folder);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                string name = Path.GetFileName(file);
                string relative = $"{PICTURES}/{list}/{name}";
                string shown = Path.Combine(shownDir, relative);
                if (ContentPath.Resolve(root, relative, out string? outside) is null) { problems.Add($"{shown}: {outside}"); continue; }
                if (!name.EndsWith(".png", StringComparison.Ordinal)) { problems.Add($"{shown}: item pictures are .png files named after the item's key"); continue; }
                string key = name[..^4];
                int id = merged.FindIndex(r => r.Key == key);
                if (id < 0) { problems.Add($"{shown}: no {noun} has the key \"{key}\" (a picture is named after its item's key)"); continue; }
                if (PictureProblem(file, list) is { } bad) { problems.Add($"{shown}: {bad}"); continue; }
                pictures.Add(new ItemCatalog.PackPicture(list, id, root, relative));
            }
        }
    }
}
