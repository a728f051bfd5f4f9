using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Everything the scenes are built from, loaded once per run: the manifest, the item catalogue and
/// the templates made from them. Templates are prototypes outside every scene; scenes copy them.
/// The menu needs only the manifest and the interface kit; the catalogue and the templates are
/// made the first time a location asks for them (the catalogue may already be read by a
/// <see cref="ContentPreload"/>).
/// </summary>
public sealed class GameContent
{
    private ItemCatalog? _catalog;
    private ItemTemplates? _itemTemplates;
    private WindowTemplates? _windows;
    private InventoryWindows? _inventoryWindows;
    private PauseTemplates? _pause;
    private MapTemplates? _map;
    private HazardTemplates? _hazards;
    private DialogTemplates? _dialogs;
    private SquadTemplates? _squads;
    private SceneObject? _pda;
    private SceneObject? _adCard;
    private AdSettings? _ads;
    private string? _catalogFault;

    private GameContent(Runtime runtime)
    {
        Runtime = runtime;
        Manifest = new AssetManifest(runtime.Assets);
        Kit = new UiKit(Manifest);
    }

    private ItemCatalog LoadCatalog()
    {
        try { return WithPictures(Runtime.GetService<ContentPreload>()?.Catalog ?? ItemCatalog.Load(Runtime.Paths.ContentDir, State.Packs)); }
        catch (Exception ex) when (ex is ContentException or IOException)
        {
            // A broken catalogue is a content fault: say where and go on without items; the menu tells the player.
            Log.Error(ex.Message + "; the game goes on without items");
            _catalogFault = ex.Message;
            return ItemCatalog.Empty;
        }
    }

    /// <summary>Puts the content packs' item pictures into the manifest, each pack's folder mounted for the asset store.</summary>
    private ItemCatalog WithPictures(ItemCatalog catalog)
    {
        var mounts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in catalog.PackPictures)
        {
            if (!mounts.TryGetValue(p.PackDir, out string? name))
            {
                mounts[p.PackDir] = name = "pack" + mounts.Count;
                Runtime.Assets.Mount(name, p.PackDir);
            }
            Manifest.Put("Sprites", p.List, p.Id, AssetStore.Mounted(name, p.Relative));
        }
        return catalog;
    }

    public static GameContent Of(Runtime runtime)
    {
        var content = runtime.GetService<GameContent>();
        if (content is null)
        {
            content = new GameContent(runtime);
            runtime.SetService(content);
        }
        return content;
    }

    public Runtime Runtime { get; }

    /// <summary>The run's content folder, packs and dictionary.</summary>
    public ContentState State => ContentState.Of(Runtime);
    public AssetManifest Manifest { get; }
    public ItemCatalog Catalog => _catalog ??= LoadCatalog();

    /// <summary>Why the item catalogue could not be read ("content/items/weapons.json:14: …"), or null when it was.</summary>
    public string? CatalogFault
    {
        get
        {
            _ = Catalog;
            return _catalogFault;
        }
    }

    private bool _catalogFaultTold;

    /// <summary>
    /// The file (and line) of <see cref="CatalogFault"/> for the player's message, the first time
    /// it is asked for in a run; null after that, and when the catalogue was read.
    /// </summary>
    public string? TakeCatalogFaultNotice()
    {
        if (CatalogFault is not { } fault || _catalogFaultTold) return null;
        _catalogFaultTold = true;
        int at = fault.IndexOf(": ", StringComparison.Ordinal);
        return at > 0 ? fault[..at] : fault;
    }
    public UiKit Kit { get; }
    public ItemTemplates ItemTemplates => _itemTemplates ??= new ItemTemplates(Catalog, Manifest, Kit);
    public WindowTemplates Windows => _windows ??= new WindowTemplates(Kit, Catalog.QuickUse);
    public InventoryWindows InventoryWindows => _inventoryWindows ??= new InventoryWindows(Kit);
    public PauseTemplates Pause => _pause ??= new PauseTemplates(Kit);
    public MapTemplates Map => _map ??= new MapTemplates(Kit);
    public SquadTemplates Squads => _squads ??= new SquadTemplates(Kit);

    private FightTemplates? _fight;

    /// <summary>The fight field and the human kinds, made the first time a location asks for them.</summary>
    public FightTemplates Fight => _fight ??= new FightTemplates(Kit, Runtime.Paths.ContentDir, Catalog.Weapons.Count);
    public HazardTemplates Hazards => _hazards ??= new HazardTemplates(Kit);

    private MonsterTemplates? _monsters;

    /// <summary>The monster species, their field marks and the loot pile, made the first time a location asks for them.</summary>
    public MonsterTemplates Monsters => _monsters ??= new MonsterTemplates(Kit, Runtime.Paths.ContentDir);

    private Game.Fight.RankTable? _ranks;

    /// <summary>What rank makes of an enemy, read the first time a fight asks; a broken file is logged and every rank fights as rank 0.</summary>
    public Game.Fight.RankTable Ranks => _ranks ??= LoadRanks();

    private Game.Fight.RankTable LoadRanks()
    {
        try { return Game.Fight.RankTable.Load(Runtime.Paths.ContentDir, State.Packs); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error(ex.Message + "; every rank fights as rank 0");
            return Game.Fight.RankTable.Flat;
        }
    }

    private Story.StoryTriggers? _triggers;

    /// <summary>The locations' story triggers, read the first time a location asks; a broken file is logged and no location has a script.</summary>
    public Story.StoryTriggers Triggers => _triggers ??= LoadTriggers();

    private Story.StoryTriggers LoadTriggers()
    {
        try { return Story.StoryTriggers.Load(Runtime.Paths.ContentDir, State.Packs); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error(ex.Message + "; no location runs its story script");
            return Story.StoryTriggers.Empty;
        }
    }

    private LocationContent? _locations;

    /// <summary>The fourteen location files, read and checked the first time a location is built.</summary>
    public LocationContent Locations => _locations ??= LocationContent.Load(Runtime.Paths.ContentDir,
        LocationContent.ChecksFor(Runtime.Paths.ContentDir, name => Manifest.FileOf("Art", name) is not null, Catalog));
    private CampTales? _campTales;

    /// <summary>The camp fires' tales, read once a run; a fault is logged and costs only its tale.</summary>
    public CampTales CampTales
    {
        get
        {
            if (_campTales is not null) return _campTales;
            _campTales = CampTales.Load(Runtime.Paths.ContentDir, Locations);
            foreach (var fault in _campTales.Faults) Log.Error(fault);
            return _campTales;
        }
    }

    public DialogTemplates Dialogs => _dialogs ??= new DialogTemplates(Kit);

    private Story.TaskPlaces? _taskPlaces;

    /// <summary>Where each task is done, read out of the locations, the dialogs and the triggers the first time the pointer or the journal asks.</summary>
    public Story.TaskPlaces TaskPlaces => _taskPlaces ??= Story.TaskPlaces.Build(Locations, Triggers, path =>
    {
        // A dialog that cannot be read is told when it is opened; here it only gives no place.
        try { return Story.Dialog.Load(new Story.DialogFile(path), Runtime.Paths.ContentDir); }
        catch (ContentException) { return null; }
    });
    public SceneObject Pda => _pda ??= PdaTemplate.Build(Kit, ZoneMap, Locations);

    private ZoneMap? _zoneMap;

    /// <summary>Where the locations lie on the PDA's map of the zone; a bad entry is logged and keeps its grid place.</summary>
    public ZoneMap ZoneMap => _zoneMap ??= ZoneMap.Load(Runtime.Paths.ContentDir);
    public SceneObject AdCard => _adCard ??= AdCardTemplate.Build(Kit);
    public AdSettings Ads => _ads ??= AdSettings.Load(Runtime.Paths.ContentDir);
}
