using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A transit to another location, tagged "teleport". What it does once used is here: the marker
/// is put at the arrival point, the game saved for the target location, the target loaded. The
/// tap with its quest gate and the loading window come with the map points.
/// </summary>
public sealed class Transit : Component
{
    public GameManager? GM;
    public int idScene;
    public int needQuestVal;
    /// <summary>Where the marker stands on the target location's map when it arrives, in map units.</summary>
    public float posX;
    public float posY;

    public void TransitToLocation()
    {
        GM ??= Find("GAME_MANAGER")?.Get<GameManager>();
        if (GM is null) return;
        var marker = GM.actorMove.Owner;
        marker.LocalPosition = new System.Numerics.Vector2(posX, posY);
        marker.z = 0;
        GM.SaveGameData(idScene);
        Runtime.LoadScene(idScene);
    }
}
