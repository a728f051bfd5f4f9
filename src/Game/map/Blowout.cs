using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Map;

/// <summary>A blowout on its way: the countdown in seconds. Stand-in until blowouts are built.</summary>
public sealed class Blowout : Component
{
    public float time;
}
