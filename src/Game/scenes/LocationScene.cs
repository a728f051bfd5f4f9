using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>Scenes 1 to 14, the locations.</summary>
public static class LocationScene
{
    public static void Build(Scene scene, int index)
    {
        scene.CreateObject("Main Camera").Add<Camera>().orthographicSize = 1.3f;
        var canvas = scene.CreateObject("Canvas_ui", ui: true);
        canvas.Add<Canvas>();
        var title = canvas.CreateChild("txt_location", ui: true);
        title.sizeDelta = new Vector2(1200, 200);
        var label = title.Add<Label>();
        label.text = LocationNames.GetName(index);
        label.alignment = TextAlign.MiddleCenter;
    }
}
