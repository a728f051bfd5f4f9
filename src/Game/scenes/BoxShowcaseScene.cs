using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// For trying the personal box before the locations place their own ("--scene 110"): Kordon with
/// a box point "p.box" at the map's centre, where a fresh game puts the marker. Not reachable
/// from the game itself.
/// </summary>
public static class BoxShowcaseScene
{
    public const int INDEX = 110;

    public static void Build(Scene scene)
    {
        LocationScene.Build(scene, 1);
        var kit = GameContent.Of(scene.Runtime).Kit;
        var mapCanvas = scene.Find("Canvas_map")!;   // every location has its map canvas
        var point = UiKit.Node(mapCanvas, "p.box", new Vector2(36, 36), new Vector2(10, 0));
        var img = point.Add<Image>();
        img.sprite = kit.Manifest.Sprite("box");
        img.preserveAspect = true;
        point.Add<Button>();
    }
}
