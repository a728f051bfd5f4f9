using System.Text.RegularExpressions;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Tests.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Text;

/// <summary>
/// Where an artefact is found, as its description tells a player: the kind of anomaly it names is
/// the kind whose fields hold it, and every artefact a talk asks for names one, so that a player
/// sent for it knows which fields to search.
/// </summary>
public sealed partial class ArtefactOriginTests
{
    /// <summary>The locations with a row of the anomaly field table.</summary>
    private static readonly int[] _fieldLocations = [1, 2, 3, 4, 6, 7, 9, 10, 11, 13, 14];

    /// <summary>A description's word for a field kind, as an origin ("from chemical anomalies", "a gravitational formation"), by kind 0 to 3.</summary>
    [GeneratedRegex(@"\b(chemical|electric|fire|thermal|gravitational) (anomal|formation|artefact)", RegexOptions.IgnoreCase)]
    private static partial Regex EnglishOrigin();

    [GeneratedRegex(@"(химическ|электрическ|огненн|термическ|гравитационн)\w* (аномал|образован|артефакт)", RegexOptions.IgnoreCase)]
    private static partial Regex RussianOrigin();

    private static int KindOf(string word) => word.ToLowerInvariant() switch
    {
        "chemical" or "химическ" => 0,
        "electric" or "электрическ" => 1,
        "fire" or "thermal" or "огненн" or "термическ" => 2,
        _ => 3,
    };

    /// <summary>The kinds named as an artefact's origin in one language.</summary>
    private static HashSet<int> Named(string key, int lang) =>
        [.. (lang == 0 ? RussianOrigin() : EnglishOrigin()).Matches(Dict.GetTranslate(key, lang)).Select(m => KindOf(m.Groups[1].Value))];

    /// <summary>The kinds of field that can hold artefact <paramref name="id"/>.</summary>
    private static HashSet<int> Holding(int id) =>
        [.. _fieldLocations.SelectMany(l => Enumerable.Range(0, 4).Where(k => PointAnomaly.ArtsOf(l, k).Contains(id)))];

    private static string DescKey(int id) => CatalogContent.Catalog.Artefacts[id].Desc;

    [Fact]
    public void An_origin_a_description_names_is_a_kind_of_field_that_holds_the_artefact()
    {
        var wrong = new List<string>();
        for (int id = 0; id < CatalogContent.Catalog.Artefacts.Count; id++)
            foreach (int lang in new[] { 0, 1 })
                foreach (int kind in Named(DescKey(id), lang).Except(Holding(id)))
                    wrong.Add($"{DescKey(id)} ({(lang == 0 ? "ru" : "en")}) names kind {kind}, held by kind {string.Join(" or ", Holding(id))}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_artefact_a_talk_asks_for_names_where_it_is_found_in_both_languages()
    {
        var asked = Directory.EnumerateFiles(Path.Combine(TestGame.ContentDir, "dialogs"), "*.xml", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "needart=\"(\\d+)\"").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .Distinct().Order().ToList();
        Assert.NotEmpty(asked);
        var silent = asked.Where(id => Named(DescKey(id), 0).Count == 0 || Named(DescKey(id), 1).Count == 0).Select(DescKey).ToList();
        Assert.True(silent.Count == 0, "no origin told: " + string.Join(", ", silent));
    }
}
