using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The display explains itself: the vitals' numbers on their bars, and a hint on every picture that stands alone.</summary>
public sealed class HudHintTests
{
    private static UI Hud(Kordon k) => k.GM.mainUI!;

    private static Vector2 ScreenPointOf(Kordon k, SceneObject o)
    {
        var canvas = k.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        var world = Vector2.Transform(o.LocalRect.Center, o.WorldMatrix);
        return Vector2.Transform(world, canvas.OverlayToScreen(k.Scene.Runtime.ScreenSize));
    }

    private static void PointAt(Kordon k, Vector2 at)
    {
        var input = k.Scene.Runtime.Input;
        input.BeginFrame();
        input.SetPointer(at, down: false);
        k.Scene.Runtime.Step(0.02f);
    }

    private static Label?[] Values(UI ui) => [ui.txtHpValue, ui.txtRadValue, ui.txtHungryValue, ui.txtBleedValue];

    // The pointer on one bar shows that bar's number alone, rounded to whole; off the bars none shows.
    [Theory]
    [InlineData("row_hp", 0, "73")]
    [InlineData("row_rad", 1, "46")]
    [InlineData("row_hungry", 2, "0")]
    [InlineData("row_bleed", 3, "100")]
    public void The_pointer_on_a_vital_bar_shows_its_number_and_only_there(string row, int index, string shown)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;
        (a.hp, a.radCount, a.hungry, a.bleed) = (73.4f, 45.6f, 0.4f, 100f);
        var ui = Hud(k);
        PointAt(k, ScreenPointOf(k, k.Scene.Find(row)!));
        var values = Values(ui);
        for (int i = 0; i < values.Length; i++)
            Assert.Equal(i == index, values[i]!.Owner.ActiveSelf);
        Assert.Equal(shown, values[index]!.text);

        a.hp = 12;   // the number follows the vital while the pointer stays
        PointAt(k, ScreenPointOf(k, k.Scene.Find(row)!));
        if (index == 0) Assert.Equal("12", values[0]!.text);

        PointAt(k, k.Scene.Runtime.ScreenSize / 2);
        Assert.All(values, v => Assert.False(v!.Owner.ActiveSelf));
    }

    [Fact]
    public void With_the_larger_text_every_bar_shows_its_number_and_the_stamina_gauge_while_it_is_shown()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;
        (a.hp, a.radCount, a.hungry, a.bleed, a.stamina) = (90, 5, 60, 0, 100);
        k.Scene.Runtime.TextScale = InterfacePrefs.LARGE_TEXT;
        PointAt(k, k.Scene.Runtime.ScreenSize / 2);
        var ui = Hud(k);
        Assert.Equal(["90", "5", "60", "0"], Values(ui).Select(v => v!.Owner.ActiveSelf ? v.text : "hidden"));
        Assert.False(ui.txtStaminaValue!.Owner.ActiveSelf);   // the gauge is faded out at full stamina

        a.stamina = 40;
        k.Scene.RunFixedSteps(40);
        PointAt(k, k.Scene.Runtime.ScreenSize / 2);
        Assert.True(ui.txtStaminaValue.Owner.ActiveSelf);
        Assert.Equal("40", ui.txtStaminaValue.text);

        k.Scene.Runtime.TextScale = 1;
        PointAt(k, k.Scene.Runtime.ScreenSize / 2);
        Assert.All(Values(ui), v => Assert.False(v!.Owner.ActiveSelf));
    }

    // Every picture the display draws on its own is named by a hint, with its keys where it has any.
    [Theory]
    [InlineData("rad_counter", "hud_rad_numbers", "")]
    [InlineData("ammo", "hud_ammo", "")]
    [InlineData("btn_inventory", "hud_inventory", "I / Tab")]
    [InlineData("btn_pda", "hud_pda", "P")]
    [InlineData("btn_reload", "hud_reload", "R")]
    [InlineData("btn_pistol", "hud_pistol", "1")]
    [InlineData("btn_rifle", "hud_rifle", "2")]
    [InlineData("btn_sprint", "hud_sprint", "Shift / R Shift")]
    [InlineData("inv_detector", "hud_detector", "")]
    [InlineData("joystick_move", "hud_move", "W A S D")]
    [InlineData("row_hp", "hud_health", "")]
    [InlineData("btn_quick_14", "apt1_name", "F1")]
    [InlineData("btn_quick_31", "bandage_name", "F4")]
    public void Each_lone_icon_has_a_hint_with_its_name_and_key(string name, string key, string keys)
    {
        using var k = new Kordon();
        var hint = UI.Descendant(Hud(k).Owner, name)?.Get<HoverHint>() ?? k.Scene.Find(name)!.Get<HoverHint>()!;
        Assert.Equal((key, keys), (hint.key, hint.Keys));
        foreach (int lang in new[] { 0, 1 })
            Assert.NotEqual(key, Dict.GetTranslate(key, lang));
    }

    [Fact]
    public void No_picture_of_the_display_stands_without_a_hint()
    {
        using var k = new Kordon();
        var root = Hud(k).Owner;
        var canvas = k.Scene.Find("Canvas_ui")!;
        var bare = new List<string>();
        void Walk(SceneObject o, bool hinted)
        {
            hinted |= o.Get<HoverHint>() is { key.Length: > 0 };
            // The tester's panel and the hint's own box explain themselves with words; a panel's
            // background ("bg") is its frame, not an icon.
            // The stamina gauge catches no pointer, so that a fight's aim passes through it; the
            // larger text numbers it.
            // The red of low health lies over the whole screen and catches no pointer; the
            // ammunition panel's line is words that say what to press.
            if (o.Name is "tester" or "hover_hint" or "stamina" or "low_health" or "ammo_hint") return;
            if (o.Get<Image>() is { sprite: not null } && !hinted && o.Name != "bg") bare.Add(o.Name);
            foreach (var c in o.Children) Walk(c, hinted);
        }
        Walk(root, false);
        foreach (var moved in Hud(k).uiElements) Walk(moved, false);
        Assert.True(bare.Count == 0, "no hint on " + string.Join(", ", bare));
        Assert.Same(canvas, Hud(k).uiElements[0].Parent);
    }
}
