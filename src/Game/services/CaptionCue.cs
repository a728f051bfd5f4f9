namespace ExclusionZone.Game.Services;

/// <summary>The sounds that tell the player something, each with its caption (<see cref="Captions.Keys"/>).</summary>
public enum CaptionCue
{
    SquadShout,
    EnemyReload,
    ControllerPresence,
    ControllerWave,
    BloodsuckerBreath,
    EmissionSiren,
    ChemicalAnomaly,
    ElectricAnomaly,
    FireAnomaly,
    GravitationalAnomaly,
    PackRunning,
}
