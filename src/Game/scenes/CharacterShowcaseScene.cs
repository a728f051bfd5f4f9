using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// For trying conversations before the locations place their people ("--scene 111"): Kordon with
/// Sidorovich a short walk east of where a fresh game starts, a guide beside him on "p.guide" and
/// a road to the Junkyard for the guide to lay there. Not reachable from the game itself.
/// </summary>
public static class CharacterShowcaseScene
{
    public const int INDEX = 111;

    /// <summary>Where the characters stand, in map units: east of the start point.</summary>
    public static readonly Vector2 Trader = new(-250, -650), Guide = new(-250, -560);

    public static void Build(Scene scene)
    {
        LocationScene.Build(scene, 1);
        CharacterPlacer.Place(scene, "sidorovich", "trader", 10, "npc", "sidorovich.xml", Trader);
        var guidePoint = scene.Find("map")!.CreateChild("p.guide");   // every location has its map
        guidePoint.LocalPosition = Guide;
        CharacterPlacer.Place(scene, "aquarius", "guide", 4, "npc", "aquarius.xml", Guide);
        var road = scene.Find("map")!.CreateChild("transit_svalka");
        road.Tag = "teleport";
        road.Add<Transit>().idScene = 2;
        road.LocalPosition = new Vector2(-900, 600);
    }
}
