using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Scenes.Menu;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>
/// Every reader and checker of the content, run over the shipped content or over content packs on
/// top of it, for writers to see each fault before a player does (--check-content). The game's own
/// readers do the work, so what passes here is what the game loads; where the game would log a
/// fault and go on without the entry, here it is a fault in the list.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// The faults as "file:line: what" (a file without a line where the fault is the whole file's),
    /// in the order the files are read; empty when all is clean. Each pack is checked as --content
    /// checks it, on top of the shipped content and the packs before it; then the packs that passed
    /// are put in use and the whole content is read again, which sees what no single pack shows
    /// (a road of a pack's location that has no way back).
    /// </summary>
    public static List<string> Run(string contentDir, IReadOnlyList<string> packs)
    {
        var faults = new List<string>();
        var used = new List<string>();
        var items = ContentPacks.ShippedCatalog(contentDir);
        foreach (var dir in packs)
        {
            var problems = ContentPacks.Check(dir, contentDir, items, out var merged);
            faults.AddRange(problems);
            if (problems.Count > 0) continue;
            used.Add(dir);
            items = merged;
        }
        // The readers below find the packs through the current content, as they do in a run.
        using var entered = new ContentState(contentDir, used).Enter();
        foreach (var fault in Content(contentDir))
            if (!faults.Contains(fault)) faults.Add(fault);
        return faults;
    }

    private static string Shown(string relative) => "content/" + relative;

    /// <summary>One reader's run: a fault that stops it is one fault, and the walk goes on.</summary>
    private static void Step(List<string> faults, string shown, Action read)
    {
        try { read(); }
        catch (ContentException ex) { faults.Add(ex.Message); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { faults.Add($"{shown}: {ex.Message}"); }
    }

    /// <summary>The whole content as the game reads it, with the packs in use.</summary>
    private static List<string> Content(string contentDir)
    {
        var faults = new List<string>();
        Dictionaries(contentDir, faults);

        ItemCatalog? catalog = null;
        Step(faults, Shown("items"), () => catalog = ItemCatalog.Load(contentDir, ContentPacks.Dirs));

        var art = Manifest(contentDir, faults);

        var checks = LocationContent.ChecksFor(contentDir, name => art is null || art.Contains(name), catalog);
        var locations = LocationContent.Load(contentDir, checks);
        faults.AddRange(locations.Faults);
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            var data = locations.Get(i);
            Step(faults, data.File, () => QuestMarkers.Read(data, faults, checks.DialogExists));
        }

        faults.AddRange(CampTales.Load(contentDir, locations).Faults);

        // Without the catalogue every item a dialog gives would be a fault of its own: its fault is told above.
        if (catalog is not null) faults.AddRange(DialogChecker.CheckAll(contentDir, catalog));

        MapLayouts(contentDir, faults);

        Step(faults, Shown(MonsterKinds.FILE), () => MonsterKinds.Load(contentDir));
        Step(faults, Shown(HumanKinds.FILE), () => HumanKinds.Load(contentDir, catalog?.Weapons.Count ?? 0));
        Step(faults, Shown(RankTable.FILE), () => RankTable.Load(contentDir, ContentPacks.Dirs));
        Step(faults, Shown(StoryTriggers.FILE), () => StoryTriggers.Load(contentDir, ContentPacks.Dirs));
        faults.AddRange(ZoneMap.Load(contentDir).Faults);

        // The settings files may be left out: each has its defaults.
        Settings(contentDir, AdSettings.FILE, faults, (text, shown) => AdSettings.Parse(text, shown));
        Settings(contentDir, TesterSettings.FILE, faults, (text, shown) => TesterSettings.Parse(text, shown));
        Settings(contentDir, MenuLinks.FILE, faults, (text, shown) => MenuLinks.Parse(text, shown));
        return faults;
    }

    /// <summary>Every dictionary file of both languages, with the packs' on top, line by line as the game reads them.</summary>
    private static void Dictionaries(string contentDir, List<string> faults)
    {
        foreach (var lang in (string[])["ru", "en"])
        {
            string relative = $"{Dict.FOLDER}/{lang}/dict";
            string folder = Path.Combine(contentDir, Dict.FOLDER, lang, "dict");
            if (!Directory.Exists(folder))
            {
                faults.Add($"{Shown(relative)}: the folder is missing, so every text would show its key");
                continue;
            }
            var files = Directory.GetFiles(folder, "*.tsv");
            Array.Sort(files, StringComparer.Ordinal);
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var f in files) Dict.LoadFile(f, map, faults, shown: Shown($"{relative}/{Path.GetFileName(f)}"));
            string names = $"{Dict.FOLDER}/{lang}/names.tsv";
            Dict.LoadFile(Path.Combine(contentDir, names), [], faults, shown: Shown(names));
        }
    }

    /// <summary>The manifest's entries and their files; the picture names of the "Art" registry, or null when it cannot be read.</summary>
    private static HashSet<string>? Manifest(string contentDir, List<string> faults)
    {
        string shown = Shown(AssetManifest.FILE);
        HashSet<string>? art = null;
        Step(faults, shown, () =>
        {
            var entries = AssetManifest.Read(ContentJson.Read(Path.Combine(contentDir, AssetManifest.FILE), shown, AssetManifest.MAX_BYTES, "the manifest"), shown, faults);
            art = new HashSet<string>(StringComparer.Ordinal);
            var listed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in entries)
            {
                if (e.Registry == "Art") art.Add(e.Field);
                listed.Add(e.File);
                if (ContentPath.Resolve(contentDir, e.File, out string? outside) is not { } full) faults.Add($"{shown}:{e.Line}: '{e.File}': {outside}");
                else if (!File.Exists(full)) faults.Add($"{shown}:{e.Line}: '{e.File}' is listed but missing");
            }
            // A picture or clip no entry names is never loaded: a file added without the generator.
            foreach (var folder in (string[])["sprites", "art", "sounds"])
            {
                string root = Path.Combine(contentDir, folder);
                if (!Directory.Exists(root)) continue;
                var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var f in files)
                {
                    string relative = Path.GetRelativePath(contentDir, f).Replace(Path.DirectorySeparatorChar, '/');
                    if (!listed.Contains(relative)) faults.Add($"{Shown(relative)}: no entry of {shown} names it");
                }
            }
        });
        return art;
    }

    /// <summary>The objects atlas's frame table and each location's layout of it.</summary>
    private static void MapLayouts(string contentDir, List<string> faults)
    {
        string framesShown = Shown(MapArt.FRAMES);
        MapArt.Frames? frames = null;
        Step(faults, framesShown, () => frames = MapArt.ReadFrames(ContentJson.Read(Path.Combine(contentDir, MapArt.FRAMES), framesShown, MapArt.MAX_BYTES, "a map layout"), framesShown));
        if (frames is null) return;
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            string relative = $"mapart/{LocationNames.GetName(i)}.json";
            string path = Path.Combine(contentDir, relative);
            // Without a layout the map shows its far-view picture: that is allowed.
            if (!File.Exists(path)) continue;
            Step(faults, Shown(relative), () => MapArt.ReadLayout(ContentJson.Read(path, Shown(relative), MapArt.MAX_BYTES, "a map layout"), Shown(relative), frames, faults));
        }
    }

    private static void Settings(string contentDir, string file, List<string> faults, Action<string, string> parse)
    {
        string path = Path.Combine(contentDir, file);
        if (!File.Exists(path)) return;
        Step(faults, Shown(file), () => parse(ContentJson.ReadText(path, Shown(file), ContentJson.MAX_SETTINGS_BYTES), Shown(file)));
    }
}
