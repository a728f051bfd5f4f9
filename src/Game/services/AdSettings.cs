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
    /// <summary>
    /// Relative to the content directory; Load also puts "content/" before it to name the file in
    /// error messages.
    /// </summary>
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
        var root = JsonAt.Parse(json, where);
        const string what = "the file";
        root.OnlyKnown(what, "interstitialUnit", "rewardedUnit", "rewardType", "rewardAmount", "interstitialAtGameOver",
            "rewardedSeconds", "interstitialSeconds", "cards");
        var s = new AdSettings();
        s.interstitialUnit = root.OptStr("interstitialUnit") ?? s.interstitialUnit;
        s.rewardedUnit = root.OptStr("rewardedUnit") ?? s.rewardedUnit;
        s.rewardType = root.OptStr("rewardType") ?? s.rewardType;
        s.rewardAmount = root.OptRange("rewardAmount", s.rewardAmount, 0, 1_000_000);
        s.interstitialAtGameOver = root.OptBool("interstitialAtGameOver", s.interstitialAtGameOver);
        s.rewardedSeconds = (float)root.OptRange("rewardedSeconds", s.rewardedSeconds, 0, 600);
        s.interstitialSeconds = (float)root.OptRange("interstitialSeconds", s.interstitialSeconds, 0, 600);
        foreach (var c in root.OptList("cards")) s.cards.Add(Card(c));
        return s;
    }

    private static AdCardData Card(JsonAt c)
    {
        const string what = "a card";
        c.OnlyKnown(what, "title", "text", "picture", "index");
        return new AdCardData(c.Str("title", what), c.Str("text", what), c.OptStr("picture"), (int)c.OptRange("index", 0, 0, 999));
    }
}
