using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// For reviewing the look: Kordon with both message windows open in one language
/// ("--scene 100" Russian, "--scene 101" English). Not reachable from the game itself.
/// </summary>
public static class ShowcaseScene
{
    public const int RUSSIAN = 100, ENGLISH = 101;

    public static void Build(Scene scene, int idLang)
    {
        LocationScene.Build(scene, 1);
        scene.CreateObject("showcase").Add<Opener>().idLang = idLang;
    }

    private sealed class Opener : Component
    {
        public int idLang;

        protected override void OnStart()
        {
            var gm = Service<GameManager>();
            if (gm is null) return;
            gm.idLang = idLang;
            var window = Scene.Copy(gm.prefabs.logWindow!).Get<LogWindow>()!;   // the templates always exist
            window.title!.text = Dict.GetTranslate("personal_box", idLang);
            window.log!.text = Dict.GetTranslate("weight_overload", idLang) + "\n" + Dict.GetTranslate("not_enough_money", idLang)
                + "\n<color=#C3AF41>₭ 250</color> — " + Dict.GetTranslate("received_money", idLang);
            var top = Scene.Copy(gm.prefabs.logWindowTop!).Get<LogWindow>()!;
            top.Owner.AnchoredPosition = new Vector2(0, 430);
            top.title!.text = "<color=#C3AF41>[" + Dict.GetTranslate("task", idLang) + "]</color> " + Dict.GetTranslate("blowout_0", idLang);
            top.log!.text = Dict.GetTranslate("exp_gained", idLang) + ": +120";
            // A radial fill, the way gauges fill.
            var canvas = Find("Canvas_ui")!;   // every location has its interface canvas
            var gauge = canvas.CreateChild("showcase_gauge", ui: true);
            gauge.sizeDelta = new Vector2(220, 220);
            gauge.LocalPosition = new Vector2(760, -330);
            var img = gauge.Add<Engine.UI.Image>();
            img.sprite = GameContent.Of(Runtime).Manifest.Art("ui.joystick.strike.base");
            img.type = Engine.UI.ImageType.Filled;
            img.fillMethod = Engine.UI.FillMethod.Radial360;
            img.fillOrigin = 2;
            img.fillAmount = 0.65f;
            img.raycastTarget = false;
            // A line with a colour and width gradient, the way shots are traced.
            var line = Scene.CreateObject("showcase_line").Add<Engine.UI.LineRenderer>();
            var marker = Find("actor")!.Position;    // the marker always exists on a location
            line.start = marker + new Vector2(-0.6f, -0.95f);
            line.end = marker + new Vector2(0.9f, -0.7f);
            line.startWidth = 0.01f;
            line.endWidth = 0.05f;
            line.startColor = new Engine.Core.Color(1, 0.9f, 0.4f, 0.2f);
            line.endColor = new Engine.Core.Color(1, 0.6f, 0.2f, 1f);
        }
    }
}
