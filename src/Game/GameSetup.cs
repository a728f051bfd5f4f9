using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game;

/// <summary>Registers the game's scenes: 0 the menu, 1 to 14 the locations by their keys.</summary>
public static class GameSetup
{
    public const int MENU = 0;

    /// <summary>Whether <see cref="Register"/> gives a scene of that number (the command line checks with it).</summary>
    public static bool HasScene(int index) =>
        index is >= MENU and <= LocationNames.LAST or ShowcaseScene.RUSSIAN or ShowcaseScene.ENGLISH or BoxShowcaseScene.INDEX;

    public static void Register(Runtime runtime)
    {
        Services.GameActions.Define(runtime.Actions, GameContent.Of(runtime).Catalog.QuickUse);
        Services.InterfacePrefs.Apply(runtime);
        Services.SoundPrefs.Apply(runtime);
        // The window's mode, size, vertical sync and frame cap as last chosen (headless: kept, not applied).
        Services.DisplayPrefs.Apply(runtime);
        var nav = runtime.Ui.Navigation;
        nav.Actions = (Services.GameActions.NAV_UP, Services.GameActions.NAV_DOWN, Services.GameActions.NAV_LEFT,
            Services.GameActions.NAV_RIGHT, Services.GameActions.CONFIRM);
        nav.PageActions = (Services.GameActions.PAGE_PREV, Services.GameActions.PAGE_NEXT);
        // The menu always; on a location only while a window is open, for there the arrows walk.
        nav.Scope = () => runtime.Scene is { } s ? Services.WindowStack.Top(s) : null;
        nav.ScopeBeside = () => runtime.Scene is { } s ? Services.WindowStack.Beside(s) : null;
        // A key being chosen on the controls page is not a move.
        nav.Allowed = () => runtime.Scene is { } s && (s.Index == MENU || Services.WindowStack.Top(s) is not null)
            && s.Find("controls_window")?.Get<Scenes.Menu.ControlsSettings>() is not { IsCapturing: true };
        runtime.Scenes.Register(MENU, "menu", MenuScene.Build, () => MenuScene.Pictures(GameContent.Of(runtime)));
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            int index = i;
            runtime.Scenes.Register(index, LocationNames.GetName(index), scene => LocationScene.Build(scene, index),
                () => LocationScene.Pictures(GameContent.Of(runtime), index));
        }
        runtime.Scenes.Register(ShowcaseScene.RUSSIAN, "showcase_ru", scene => ShowcaseScene.Build(scene, 0));
        runtime.Scenes.Register(ShowcaseScene.ENGLISH, "showcase_en", scene => ShowcaseScene.Build(scene, 1));
        runtime.Scenes.Register(BoxShowcaseScene.INDEX, "showcase_box", BoxShowcaseScene.Build);
    }
}
