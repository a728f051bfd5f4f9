using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Map;

/// <summary>A transit to another location, tagged "teleport". Stand-in until transits are built.</summary>
public sealed class Transit : Component
{
    public int idScene;
}
