using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Scenes;

/// <summary>Scene 0, the main menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").Add<Camera>();
        var canvas = scene.CreateObject("Canvas_ui", ui: true);
        canvas.Add<Canvas>();
        var title = canvas.CreateChild("txt_title", ui: true);
        title.sizeDelta = new Vector2(1400, 300);
        var label = title.Add<Label>();
        label.text = "<b><size=96>EXCLUSION ZONE</size></b>\n<color=#CDBE96>Главное меню появится здесь — the main menu comes here. ₭ «Долг» №1…</color>";
        label.alignment = TextAlign.MiddleCenter;
        label.color = new Engine.Core.Color(0.76f, 0.69f, 0.25f);
    }
}
