namespace ExclusionZone.Game.Core;

/// <summary>
/// What can hurt the actor, each the dictionary key of its name in the game-over window's cause
/// line. The ones a foe deals take the foe's kind as well ("a bullet (Bandit)").
/// </summary>
public static class Harm
{
    public const string UNKNOWN = "death_unknown";
    public const string BULLET = "death_shot";
    public const string CLAWS = "death_claws";
    public const string PSY_STRIKE = "death_psy";
    public const string QUAKE = "death_quake";
    public const string BLEEDING = "death_bleeding";
    public const string RADIATION = "death_radiation";
    public const string CHEMICAL = "death_chemical";
    public const string PSY_ZONE = "death_psy_zone";
    public const string ANOMALY = "death_anomaly";
    public const string BLOWOUT = "death_blowout";

    /// <summary>The cause line's frame ("Cause of death: {0}").</summary>
    public const string CAUSE = "death_cause";

    /// <summary>Every cause, for the dictionary's checks.</summary>
    public static readonly string[] All = [UNKNOWN, BULLET, CLAWS, PSY_STRIKE, QUAKE, BLEEDING, RADIATION, CHEMICAL, PSY_ZONE, ANOMALY, BLOWOUT];
}
