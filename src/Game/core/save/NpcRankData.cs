namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// One row of the rating table. Stored in "rating.save" under this name with these members, so
/// stored games depend on them: rename nothing here.
/// </summary>
public struct NpcRankData
{
    public int exp;
    /// <summary>Portrait: an index into the human icons, or the actor icons for the actor's row.</summary>
    public int idIcon;
    /// <summary>Two name keys separated by one space, or the typed name for the actor's row.</summary>
    public string? nameNpc;
    /// <summary>Faction key ("army", "duty", ...).</summary>
    public string? faction;
    /// <summary>True only for the actor's row, which the PDA adds for display and is never stored.</summary>
    public bool isActor;
}
