using System.Text.Json;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// content/settings/links.json: the main menu's link buttons in the order they are shown.
/// <code>{ "links": [ { "id": "news", "caption": { "ru": "Новости", "en": "News" }, "url": "https://…" } ] }</code>
/// Every attribute is required ("url" may be empty, which hides the button); unknown attributes,
/// repeated ids and addresses that are not http or https are content errors.
/// </summary>
public static class MenuLinks
{
    public const string FILE = "settings/links.json";

    /// <summary>The links of the content folder; none when the file is absent.</summary>
    public static List<MenuLink> Load(string contentDir)
    {
        string path = Path.Combine(contentDir, FILE);
        if (!File.Exists(path)) return [];
        return Parse(ContentJson.ReadText(path, "content/" + FILE, ContentJson.MAX_SETTINGS_BYTES), "content/" + FILE);
    }

    /// <summary>Reads the file's text; <paramref name="where"/> names it in error messages.</summary>
    public static List<MenuLink> Parse(string json, string where)
    {
        ContentJson.Check(json, where);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { throw new ContentException($"{where}:{ex.LineNumber + 1}: {ex.Message}", ex); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: the file must hold one object");
            Only(root, where, "links");
            var list = Required(root, "links", JsonValueKind.Array, where);
            var links = new List<MenuLink>();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = $"{where}: links[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{at}: a link must be an object");
                Only(e, at, "id", "caption", "url");
                string id = Text(e, "id", at);
                if (id.Length == 0) throw new ContentException($"{at}: 'id' is empty");
                if (!ids.Add(id)) throw new ContentException($"{at}: id '{id}' is used twice");
                var caption = Required(e, "caption", JsonValueKind.Object, at);
                Only(caption, at + ".caption", "ru", "en");
                string ru = Text(caption, "ru", at + ".caption"), en = Text(caption, "en", at + ".caption");
                string url = Text(e, "url", at).Trim();
                if (url.Length > 0 && !IsWebAddress(url))
                    throw new ContentException($"{at}: '{url}' is not an http or https address");
                links.Add(new MenuLink(id, ru, en, url));
            }
            return links;
        }
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static void Only(JsonElement o, string at, params string[] names)
    {
        foreach (var p in o.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0) throw new ContentException($"{at}: unknown attribute '{p.Name}'");
    }

    private static JsonElement Required(JsonElement o, string name, JsonValueKind kind, string at)
    {
        if (!o.TryGetProperty(name, out var v)) throw new ContentException($"{at}: '{name}' is missing");
        if (v.ValueKind != kind) throw new ContentException($"{at}: '{name}' must be {(kind == JsonValueKind.Array ? "a list" : kind == JsonValueKind.Object ? "an object" : "text")}");
        return v;
    }

    private static string Text(JsonElement o, string name, string at) => Required(o, name, JsonValueKind.String, at).GetString() ?? "";
}
