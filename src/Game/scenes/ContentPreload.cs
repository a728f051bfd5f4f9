using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Reads the content the first screens need on worker threads: the dictionary, the item
/// catalogue and the font's characters. Started before the window opens, the reading runs while
/// the window and the sound device come up; whoever needs a part waits for just that part.
/// </summary>
public sealed class ContentPreload
{
    private readonly Task<ItemCatalog> _catalog;
    private readonly Task<SortedSet<int>> _characters;

    private ContentPreload(ContentState content, string cacheDir)
    {
        Task.Run(() => content.Texts.namesENG);   // the first lookup waits for this one instead of reading again
        _catalog = Task.Run(() => ItemCatalog.Load(content.ContentDir, content.Packs));
        _characters = Task.Run(() => FontCharacters.Cached(content.ContentDir, cacheDir));
    }

    /// <summary>Starts reading the run's content; <paramref name="cacheDir"/> keeps the font's characters between runs.</summary>
    public static ContentPreload Start(ContentState content, string cacheDir) => new(content, cacheDir);

    /// <summary>The catalogue; throws what <see cref="ItemCatalog.Load(string, IReadOnlyList{string})"/> throws for a broken one.</summary>
    public ItemCatalog Catalog => _catalog.GetAwaiter().GetResult();

    public SortedSet<int> Characters => _characters.GetAwaiter().GetResult();
}
