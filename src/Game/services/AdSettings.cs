using System.Text.Json;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Services;

/// <summary>
/// content/settings/ads.json: the two advert units, what the rewarded one pays, whether the
/// interstitial shows at game over, how long the local cards stay up, and the cards themselves
/// (a title key, a text key and a picture of the sprite registry). A missing file keeps the
/// defaults; a broken one is reported and keeps them too.
/// </summary>
public sealed class AdSettings
{
    public const string FILE = "settings/ads.json";

    public string interstitialUnit = "local-interstitial";
    public string rewardedUnit = "local-rewarded";
    public string rewardType = "money";
    public double rewardAmount = 500;
    public bool interstitialAtGameOver = true;
    public float rewardedSeconds = 15;
    public float interstitialSeconds = 5;
    public List<AdCardData> cards = [];

    public static AdSettings Load(string contentDir)
    {
        string path = Path.Combine(contentDir, FILE);
        if (!File.Exists(path)) return new AdSettings();
        try { return Parse(ContentJson.ReadText(path, "content/" + FILE, ContentJson.MAX_SETTINGS_BYTES), "content/" + FILE); }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{ex.Message}; adverts keep their defaults");
            return new AdSettings();
        }
    }

    /// <summary>Reads the file's text; <paramref name="where"/> names it in error messages.</summary>
    public static AdSettings Parse(string json, string where)
    {
        ContentJson.Check(json, where);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { throw new ContentException($"{where}:{ex.LineNumber + 1}: {ex.Message}", ex); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: the file must hold one object");
            var s = new AdSettings();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "interstitialUnit": s.interstitialUnit = Text(p, where); break;
                    case "rewardedUnit": s.rewardedUnit = Text(p, where); break;
                    case "rewardType": s.rewardType = Text(p, where); break;
                    case "rewardAmount": s.rewardAmount = Number(p, where, 0, 1_000_000); break;
                    case "interstitialAtGameOver":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw new ContentException($"{where}: '{p.Name}' must be true or false");
                        s.interstitialAtGameOver = p.Value.GetBoolean();
                        break;
                    case "rewardedSeconds": s.rewardedSeconds = (float)Number(p, where, 0, 600); break;
                    case "interstitialSeconds": s.interstitialSeconds = (float)Number(p, where, 0, 600); break;
                    case "cards":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException($"{where}: 'cards' must be a list");
                        foreach (var c in p.Value.EnumerateArray()) s.cards.Add(Card(c, where));
                        break;
                    default: throw new ContentException($"{where}: unknown attribute '{p.Name}'");
                }
            }
            return s;
        }
    }

    private static AdCardData Card(JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: a card must be an object");
        string? title = null, text = null, picture = null;
        int index = 0;
        foreach (var p in c.EnumerateObject())
        {
            switch (p.Name)
            {
                case "title": title = Text(p, where); break;
                case "text": text = Text(p, where); break;
                case "picture": picture = Text(p, where); break;
                case "index": index = (int)Number(p, where, 0, 999); break;
                default: throw new ContentException($"{where}: unknown card attribute '{p.Name}'");
            }
        }
        if (title is null || text is null) throw new ContentException($"{where}: a card needs 'title' and 'text'");
        return new AdCardData(title, text, picture, index);
    }

    // A string element's GetString never gives null.
    private static string Text(JsonProperty p, string where) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new ContentException($"{where}: '{p.Name}' must be text");

    private static double Number(JsonProperty p, string where, double min, double max)
    {
        if (p.Value.ValueKind != JsonValueKind.Number) throw new ContentException($"{where}: '{p.Name}' must be a number");
        double v = p.Value.GetDouble();
        if (v < min || v > max) throw new ContentException($"{where}: '{p.Name}' must be from {min} to {max}");
        return v;
    }
}
