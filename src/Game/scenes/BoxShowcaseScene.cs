using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// For trying the personal box ("--scene 110"): Kordon with its box point "p.box" moved to the
/// map's centre, where a fresh game puts the marker. Not reachable from the game itself.
/// </summary>
public static class BoxShowcaseScene
{
    public const int INDEX = 110;

    public static void Build(Scene scene)
    {
        LocationScene.Build(scene, 1);
        // Kordon's own box, moved to the map's centre.
        if (scene.Find("p.box") is { } box) box.LocalPosition = new Vector2(10, 0);
    }
}
