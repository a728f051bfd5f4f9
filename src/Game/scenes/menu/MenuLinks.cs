using ExclusionZone.Game.Core;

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
        var root = JsonAt.Parse(json, where);
        root.OnlyKnown("the file", "links");
        var links = new List<MenuLink>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in root.List("links", "the file"))
        {
            string what = $"links[{links.Count}]";
            e.OnlyKnown(what, "id", "caption", "url");
            string id = e.Word("id", what);
            if (!ids.Add(id)) throw e.Required("id", what).Fault($"{what}: id '{id}' is used twice");
            var caption = e.Obj("caption", what, "ru", "en");
            string ru = caption.Str("ru", what + ".caption"), en = caption.Str("en", what + ".caption");
            string url = e.Str("url", what).Trim();
            if (url.Length > 0 && !IsWebAddress(url))
                throw e.Required("url", what).Fault($"{what}: '{url}' is not an http or https address");
            links.Add(new MenuLink(id, ru, en, url));
        }
        return links;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
