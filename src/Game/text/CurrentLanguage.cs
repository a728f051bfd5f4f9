namespace ExclusionZone.Game.Text;

/// <summary>
/// The language a running location shows its texts in (0 English, 1 Russian), as the settings file
/// gives it. Windows and labels read it through the scene when they build their texts.
/// </summary>
public sealed class CurrentLanguage
{
    public int id;
}
