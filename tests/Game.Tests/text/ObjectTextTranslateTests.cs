/*
 * Checks when a label whose text is a dictionary key gets its translation, and whose language
 * setting decides the result. Each test builds a game, hangs a key label under the UI canvas
 * through KeyLabel, advances the clock and compares the label's text. The language has to be set
 * before the steps that translate the label.
 */
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Text;

public sealed class ObjectTextTranslateTests
{
    /// <summary>
    /// Adding the components translates nothing yet: the caller can still change languages before
    /// it steps the game.
    /// </summary>
    private static Label KeyLabel(Scene scene, string key)
    {
        var o = scene.CreateObject("caption", scene.Find("Canvas_ui"), ui: true);
        var label = o.Add<Label>();
        label.text = key;
        o.Add<ObjectTextTranslate>();
        return label;
    }

    [Fact]
    public void A_label_is_translated_0_005_seconds_after_it_starts_and_only_once()
    {
        using var k = new Kordon();
        k.GM.idLang = 1;
        var label = KeyLabel(k.Scene, "close");
        var runtime = k.Game.Runtime;
        runtime.Step(0.001f);                      // it starts in this frame
        // The starting frame does not count towards the delay, so five steps have run but only
        // 0.004 s has passed.
        for (int ms = 1; ms <= 4; ms++) runtime.Step(0.001f);
        Assert.Equal("close", label.text);         // 0.004 s after the start
        runtime.Step(0.001f);
        Assert.Equal("Close", label.text);         // 0.005 s

        // Putting the key back exposes a second translation: in language 0 it would turn into
        // "Закрыть".
        label.text = "close";
        k.GM.idLang = 0;
        k.Scene.RunFixedSteps(10);
        Assert.Equal("close", label.text);         // a later change of language does not come back to it
    }

    [Fact]
    public void With_ordinary_frames_the_label_is_translated_in_the_frame_it_starts()
    {
        using var k = new Kordon();
        var label = KeyLabel(k.Scene, "weight_overload");
        k.Scene.RunFixedSteps(1);
        Assert.Equal("Вы перегружены.", label.text);
    }

    [Theory]
    [InlineData(0, "Закрыть")]
    [InlineData(1, "Close")]
    public void In_a_location_the_game_managers_language_is_used(int idLang, string text)
    {
        using var k = new Kordon();
        k.GM.idLang = idLang;
        var label = KeyLabel(k.Scene, "close");
        k.Scene.RunFixedSteps(2);
        Assert.Equal(text, label.text);
        Assert.Equal(idLang, label.Owner.Get<ObjectTextTranslate>()!.idLang);
    }

    [Theory]
    [InlineData(0, 1, "Закрыть")]
    [InlineData(1, 0, "Close")]
    public void In_the_menu_scene_the_menus_language_is_used(int menuLang, int labelLang, string text)
    {
        using var game = new TestGame();
        game.Load(0);                              // the real menu scene
        game.Scene.RunFixedSteps(1);               // whatever the menu does when it starts, it has done
        game.Get<MainMenu>("Main Camera").idLang = menuLang;
        var label = KeyLabel(game.Scene, "close");
        // The label's own value is set to the opposite language, so only the menu's value can give
        // the expected text.
        label.Owner.Get<ObjectTextTranslate>()!.idLang = labelLang;
        game.Scene.RunFixedSteps(2);
        Assert.Equal(text, label.text);
    }
}
