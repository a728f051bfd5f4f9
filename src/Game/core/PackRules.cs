using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Core;

/// <summary>A rules file of the content (the rank table, the story triggers) with the content packs' files of the same path read on top.</summary>
internal static class PackRules
{
    /// <summary>
    /// <paramref name="shipped"/> with each pack's <paramref name="relative"/> on top, in order. The
    /// packs were checked when they were taken into use; a file that fails now (edited since) is
    /// logged and left out, the others still count.
    /// </summary>
    public static T Over<T>(T shipped, string relative, IReadOnlyList<string> packs, string what, Func<byte[], string, T, T> parse)
    {
        var table = shipped;
        foreach (var dir in packs)
        {
            string? full = ContentPath.Resolve(dir, relative, out _);
            if (full is null || !File.Exists(full)) continue;
            string shown = Path.Combine(dir, relative);
            try { table = parse(ContentJson.Read(full, shown, ContentJson.MAX_SETTINGS_BYTES, "a rules file"), shown, table); }
            catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"content pack {dir}: its {what} is left out: {ex.Message}");
            }
        }
        return table;
    }
}
