using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Items.Catalog;

/// <summary>The shipped catalogue, loaded once from the content folder copied beside the tests.</summary>
internal static class CatalogContent
{
    public static string ContentDir { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly Lazy<ItemCatalog> _catalog = new(() => ItemCatalog.Load(ContentDir));

    public static ItemCatalog Catalog => _catalog.Value;
}
