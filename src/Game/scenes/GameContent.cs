using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Everything the scenes are built from, loaded once per run: the manifest, the item catalogue and
/// the templates made from them. Templates are prototypes outside every scene; scenes copy them.
/// </summary>
public sealed class GameContent
{
    private GameContent(Runtime runtime)
    {
        Runtime = runtime;
        Dict.ContentDir = runtime.Paths.ContentDir;
        Manifest = new AssetManifest(runtime.Assets);
        try { Catalog = ItemCatalog.Load(runtime.Paths.ContentDir); }
        catch (Exception ex) when (ex is ContentException or IOException)
        {
            // A broken catalogue is a content fault: say where and go on without items.
            Log.Error(ex.Message);
            Catalog = ItemCatalog.Empty;
        }
        Kit = new UiKit(Manifest);
        ItemTemplates = new ItemTemplates(Catalog, Manifest, Kit);
        Windows = new WindowTemplates(Kit);
        InventoryWindows = new InventoryWindows(Kit);
        Pause = new PauseTemplates(Kit);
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
    public AssetManifest Manifest { get; }
    public ItemCatalog Catalog { get; }
    public UiKit Kit { get; }
    public ItemTemplates ItemTemplates { get; }
    public WindowTemplates Windows { get; }
    public InventoryWindows InventoryWindows { get; }
    public PauseTemplates Pause { get; }
}
