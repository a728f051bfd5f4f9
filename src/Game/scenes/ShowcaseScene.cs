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
            var gm = Find("GAME_MANAGER")?.Get<GameManager>();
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
        }
    }
}
