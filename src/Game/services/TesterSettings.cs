using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Services;

/// <summary>
/// content/settings/tester.json: the character name that opens the tester panel when a location
/// starts. <code>{ "testerName": "Tekslq482" }</code> A missing file keeps the default; a broken one
/// is reported and keeps it too; an empty name turns the panel off.
/// </summary>
public static class TesterSettings
{
    public const string FILE = "settings/tester.json";
    public const string DEFAULT_NAME = "Tekslq482";

    /// <summary>The name of the content folder's file, or the default.</summary>
    public static string LoadName(string contentDir)
    {
        string path = Path.Combine(contentDir, FILE);
        if (!File.Exists(path)) return DEFAULT_NAME;
        try { return Parse(ContentJson.ReadText(path, "content/" + FILE, ContentJson.MAX_SETTINGS_BYTES), "content/" + FILE); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{ex.Message}; the tester panel opens for '{DEFAULT_NAME}'");
            return DEFAULT_NAME;
        }
    }

    /// <summary>Reads the file's text; <paramref name="where"/> names it in error messages.</summary>
    public static string Parse(string json, string where)
    {
        var root = JsonAt.Parse(json, where);
        root.OnlyKnown("the file", "testerName");
        return root.Str("testerName", "the file");
    }
}
