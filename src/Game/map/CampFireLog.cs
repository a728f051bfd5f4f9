namespace ExclusionZone.Game.Map;

/// <summary>
/// What the last camp fire told: kept for the whole run, across locations, so that the next fire
/// never opens with the tale just heard. Only in memory: a loaded game may start with any tale.
/// </summary>
public sealed class CampFireLog
{
    /// <summary>The last tale's dialog path under content/dialogs/ ("" before the first).</summary>
    public string lastTale = "";
    /// <summary>Whose man told it: the faction's squad kind, or 0 for a drifter (-1 before the first).</summary>
    public int teller = -1;
}
