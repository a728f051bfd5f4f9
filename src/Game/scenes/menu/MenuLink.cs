namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// One link button of the main menu: its id, its caption in both languages (the name of the place
/// it leads to is configuration like the address) and its address; an empty address hides the button.
/// </summary>
public sealed record MenuLink(string Id, string CaptionRu, string CaptionEn, string Url)
{
    public bool HasAddress => Url.Length > 0;

    /// <summary>The caption in language <paramref name="idLang"/> (0 Russian, otherwise English).</summary>
    public string Caption(int idLang) => idLang == 0 ? CaptionRu : CaptionEn;
}
