using System.Xml;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>
/// Folders laid out like the content folder whose files are read on top of the shipped ones
/// (--content DIR): dictionary texts (text/{ru,en}/dict/*.tsv, later keys win), dialog files
/// (dialogs/...), location files (locations/KEY.json), item records and rules (items/...) and the
/// rules of fights and the story (fight/ranks.json, story/triggers.json); a pack's dialog or location file replaces
/// the shipped one of the same path. A pack is checked whole
/// before it is used; one with any fault is refused, named by file and line, and the game goes on
/// without it. The packs a run uses are its <see cref="ContentState"/>'s; this class holds none.
/// </summary>
public static class ContentPacks
{
    /// <summary>The packs in use by the current run (<see cref="ContentState.Current"/>), in the order they are read.</summary>
    public static IReadOnlyList<string> Dirs => ContentState.Current.Packs;

    /// <summary>
    /// Checks each pack on top of <paramref name="contentDir"/> and returns those without faults,
    /// for the run's <see cref="ContentState"/>; the refused ones are logged.
    /// </summary>
    public static IReadOnlyList<string> Use(string contentDir, IEnumerable<string> dirs)
    {
        var used = new List<string>();
        // Each pack's items are checked on top of the shipped ones and those of the packs before it.
        var items = ShippedCatalog(contentDir);
        foreach (var dir in dirs)
        {
            var problems = Check(dir, contentDir, items, out var merged);
            if (problems.Count == 0)
            {
                used.Add(Path.GetFullPath(dir));
                items = merged;
                Log.Info($"content pack {dir} in use");
                continue;
            }
            Log.Error($"content pack {dir} refused, the shipped content is used instead: {problems[0]}"
                + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : ""));
            foreach (var p in problems.Skip(1)) Log.Warn($"content pack {dir}: {p}");
        }
        return used;
    }

    /// <summary>Every fault of the pack on top of the current run's content folder as "file:line: what", empty when it can be used.</summary>
    public static List<string> Check(string dir)
    {
        string contentDir = ContentState.Current.ContentDir;
        return Check(dir, contentDir, ShippedCatalog(contentDir), out _);
    }

    /// <summary>The shipped catalogue, or null when it is broken (the game says so when it reads it and runs without items).</summary>
    internal static ItemCatalog? ShippedCatalog(string contentDir)
    {
        try { return ItemCatalog.Load(contentDir); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The pack's faults on top of the shipped content of <paramref name="contentDir"/>; its
    /// catalogue files are checked on top of <paramref name="items"/> (skipped when that is null)
    /// and <paramref name="merged"/> is the result.
    /// </summary>
    internal static List<string> Check(string dir, string contentDir, ItemCatalog? items, out ItemCatalog? merged)
    {
        // The pack's texts and references are judged against the shipped content alone, whatever the run has in use.
        var shipped = GameDictionary.For(contentDir, []);
        merged = items;
        var problems = new List<string>();
        if (!Directory.Exists(dir)) { problems.Add($"{dir}: no such folder"); return problems; }
        string root = Path.GetFullPath(dir);
        string[] files;
        try { files = Directory.GetFiles(root, "*", SearchOption.AllDirectories); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{dir}: cannot be read ({ex.Message})");
            return problems;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var locations = new List<(string Full, string Shown, int Index)>();
        var dialogs = new List<(string Full, string Shown)>();
        bool hasItems = false;
        foreach (var full in files)
        {
            string relative = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
            string shown = Path.Combine(dir, relative);
            if (ContentPath.Resolve(root, relative, out string? outside) is null) { problems.Add($"{shown}: {outside}"); continue; }
            var parts = relative.Split('/');
            // Before any reader opens it: a pipe in a pack would hold the start for ever, a device or a huge file eat the memory.
            var (cap, what) = CapOf(parts);
            if (ContentFile.Problem(full, cap, what) is { } unfit) { problems.Add($"{shown}: {unfit}"); continue; }
            if (parts.Length == 4 && parts[0] == Dict.FOLDER && parts[1] is "ru" or "en" && parts[2] == "dict" && relative.EndsWith(".tsv", StringComparison.Ordinal))
                Dict.LoadFile(full, new Dictionary<string, string>(StringComparer.Ordinal), problems, shipped.ShippedPlaceholders, shown);
            else if (parts.Length >= 2 && parts[0] == DialogFile.FOLDER && relative.EndsWith(".xml", StringComparison.Ordinal))
                dialogs.Add((full, shown));
            else if (parts.Length == 2 && parts[0] == LocationContent.FOLDER && LocationIndex(relative) is int index and > 0)
                locations.Add((full, shown, index));
            else if (parts.Length == 2 && parts[0] == "items" && Array.IndexOf(_itemLists, parts[1]) >= 0) hasItems = true;
            else if (parts.Length == 4 && relative.StartsWith(CatalogPack.PICTURES + "/", StringComparison.Ordinal)
                && Array.IndexOf(_itemLists, parts[2] + ".json") >= 0) hasItems = true;   // read with the catalogue files
            else if (relative == Fight.RankTable.FILE) CheckOnShipped(full, shown, contentDir, problems, Fight.RankTable.Load, Fight.RankTable.Parse);
            else if (relative == StoryTriggers.FILE) CheckOnShipped(full, shown, contentDir, problems, StoryTriggers.Load, StoryTriggers.Parse);
            else if (parts.Length == 1 && parts[0].EndsWith(".md", StringComparison.Ordinal)) { /* the pack's own notes */ }
            else problems.Add($"{shown}: not a file a content pack may hold (text/{{ru,en}}/dict/*.tsv, dialogs/**/*.xml, locations/NAME.json, items/LIST.json, items/traders.json, items/loot.json, items/newgame.json, items/quickuse.json, fight/ranks.json, story/triggers.json, sprites/items/LIST/KEY.png)");
        }
        // The files that are unfit were left out above; the rest are read all the same, so every
        // fault of the pack is told at once (--check-content) and not one per try.
        var knownText = KnownText(root, shipped);
        if (hasItems && items is not null) merged = items.WithPack(root, dir, knownText, problems);
        // After the catalogue: a pack's dialog may give the pack's own items.
        foreach (var (full, shown) in dialogs) CheckDialog(full, shown, merged, problems);
        if (locations.Count > 0) CheckLocations(root, contentDir, locations, knownText, merged, problems);
        return problems;
    }

    private static readonly string[] _itemLists = ["outfits.json", "weapons.json", "equipments.json", "artefacts.json", "traders.json", "loot.json", "newgame.json", "quickuse.json"];

    /// <summary>The cap of a pack file by its place, and its kind for the message; a file of no kind is refused by its name anyway.</summary>
    private static (long Cap, string What) CapOf(string[] parts) => parts[0] switch
    {
        Dict.FOLDER => (Dict.MAX_FILE_BYTES, "a dictionary file"),
        DialogFile.FOLDER => (Dialog.MAX_BYTES, "a dialog"),
        LocationContent.FOLDER => (LocationContent.MAX_FILE_BYTES, "a location file"),
        "items" => (ItemCatalog.MAX_FILE_BYTES, "a catalogue file"),
        "sprites" => (CatalogPack.MAX_PICTURE_BYTES, "an item picture"),
        "fight" or "story" => (ContentJson.MAX_SETTINGS_BYTES, "a rules file"),
        _ => (long.MaxValue, "a file"),
    };

    /// <summary>Whether a dictionary key has a text in both languages, the pack's or the shipped ones.</summary>
    private static Func<string, bool> KnownText(string root, GameDictionary shipped)
    {
        var ru = new Dictionary<string, string>(StringComparer.Ordinal);
        var en = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (lang, map) in new[] { ("ru", ru), ("en", en) })
        {
            string folder = Path.Combine(root, Dict.FOLDER, lang, "dict");
            if (!Directory.Exists(folder)) continue;
            foreach (var f in Directory.GetFiles(folder, "*.tsv")) Dict.LoadFile(f, map, [], shipped.ShippedPlaceholders);
        }
        return key => (ru.ContainsKey(key) || shipped.dictRU.ContainsKey(key)) && (en.ContainsKey(key) || shipped.dictENG.ContainsKey(key));
    }

    /// <summary>A pack's rules file (the rank table, the story triggers) on top of the shipped one (skipped when that is broken: the game says so when it reads it).</summary>
    private static void CheckOnShipped<T>(string full, string shown, string contentDir, List<string> problems, Func<string, T> shipped, Func<byte[], string, T, T> parse)
    {
        T before;
        try { before = shipped(contentDir); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException) { return; }
        try { parse(ContentJson.Read(full, shown, ContentJson.MAX_SETTINGS_BYTES, "a rules file"), shown, before); }
        catch (ContentException ex) { problems.Add(ex.Message); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problems.Add($"{shown}: {ex.Message}"); }
    }

    /// <summary>A pack's dialog file through the reader and the checker the shipped ones pass (the items against <paramref name="items"/>, when known).</summary>
    private static void CheckDialog(string full, string shown, ItemCatalog? items, List<string> problems)
    {
        try
        {
            var dialog = Dialog.Parse(ContentFile.Read(full, Dialog.MAX_BYTES, "a dialog"), shown);
            if (dialog.nodes.Length == 0) problems.Add($"{shown}: the dialog has no node");
            problems.AddRange(DialogChecker.Check(dialog, shown, items));
        }
        catch (ContentException ex) { problems.Add(ex.Message); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or XmlException) { problems.Add($"{shown}: {ex.Message}"); }
    }

    private static int LocationIndex(string relative)
    {
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (relative == LocationContent.FOLDER + "/" + LocationNames.GetName(i) + ".json") return i;
        return 0;
    }

    /// <summary>
    /// A pack's location files through the location reader: texts must be in both languages, the
    /// shipped ones or the pack's own; dialogs the shipped ones or the pack's.
    /// </summary>
    private static void CheckLocations(string root, string contentDir, List<(string Full, string Shown, int Index)> locations,
        Func<string, bool> knownText, ItemCatalog? items, List<string> problems)
    {
        var pictures = ArtNames(contentDir);
        var checks = new LocationReader.Checks
        {
            KnownText = knownText,
            KnownPicture = name => pictures is null || pictures.Contains(name),
            ItemExists = items is null ? (_, _) => true : items.Has,
            DialogExists = path => DialogFile.PathProblem(path) is null
                && (new DialogFile(path).Resolve(root, out _) is { } p && File.Exists(p)
                    || new DialogFile(path).Resolve(contentDir, out _) is { } s && File.Exists(s)),
        };
        foreach (var (full, shown, index) in locations)
        {
            try
            {
                var data = LocationReader.Read(ContentFile.Read(full, LocationContent.MAX_FILE_BYTES, "a location file"), shown, index, checks, problems);
                // The markers are read when the map is built; a pack is refused for a bad one now.
                QuestMarkers.Read(data, problems, checks.DialogExists);
            }
            catch (ContentException ex) { problems.Add(ex.Message); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problems.Add($"{shown}: {ex.Message}"); }
        }
    }

    /// <summary>The picture names of the shipped manifest, or null when it cannot be read (the location build says so).</summary>
    private static HashSet<string>? ArtNames(string contentDir)
    {
        try
        {
            string path = Path.Combine(contentDir, AssetManifest.FILE);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in AssetManifest.Read(ContentJson.Read(path, path, AssetManifest.MAX_BYTES, "the manifest"), path, []))
                if (e.Registry == "Art") names.Add(e.Field);
            return names;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    /// <summary>The file of a content path ("dialogs/yar.xml") in the current run's last pack that has it, or null.</summary>
    public static string? Locate(string relative, out string shownAs) => ContentState.Current.Locate(relative, out shownAs);
}
