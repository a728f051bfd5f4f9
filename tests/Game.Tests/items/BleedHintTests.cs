/*
 * Drives the real display through whole game frames: a test sets the actor's bleeding and
 * inventory, runs a frame or two so the display catches up, then reads the line, the slot light or
 * the hover hint. Expected texts are built from the same dictionary and key bindings the game
 * uses, so rewording a translation doesn't break them. Where the exact bleeding matters the actor
 * is disabled, which keeps its vitals from drifting between frames.
 */
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>Bleeding told on the display: while it hurts a line names the bandage and its key, the bandage slot lights, and the bandage stops it.</summary>
public sealed class BleedHintTests
{
    private const int APT1 = 14, BANDAGE = 31;

    private static UI Hud(Kordon k) => k.GM.mainUI!;   // the location always builds its display

    private static Label Line(Kordon k) => Hud(k).txtBleedHint!;

    /// <summary>
    /// The press is only queued on the input; the frame that follows is what lets the game act on
    /// it.
    /// </summary>
    private static void Press(Kordon k, Key key)
    {
        k.Game.Runtime.Input.PressOnce(key);
        k.Game.RunFrames(1);
    }

    /// <summary>
    /// Harm begins at exactly 35, so 34.99 shows nothing and 35 shows the line. Which text appears
    /// depends on bandages alone: two medkits without a bandage still give hud_bleeding_none.
    /// </summary>
    [Theory]
    [InlineData(34.99f, 5, 0, null)]                          // below the danger edge bleeding does no harm: nothing to say
    [InlineData(35f, 5, 0, "hud_bleeding")]
    [InlineData(80f, 1, 2, "hud_bleeding")]
    [InlineData(60f, 0, 2, "hud_bleeding_none")]              // medkits only: where bandages come from
    [InlineData(60f, 0, 0, "hud_bleeding_none")]
    public void While_bleeding_hurts_a_line_says_what_stops_it_and_the_bandage_slot_lights(float bleed, int bandages, int medkits, string? key)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;                  // the vitals hold still
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, APT1, medkits), new Itm(Itm.EQUIPMENT, BANDAGE, bandages)];
        // Rows with a count of zero mean the item is absent, so no empty stack may stay in the
        // inventory.
        a.itemsInventory.RemoveAll(i => i.count == 0);
        a.bleed = bleed;
        k.Game.RunFrames(2);
        var line = Line(k);
        Assert.Equal(key is not null, line.Owner.ActiveInHierarchy);
        Assert.Equal(key is not null, Hud(k).bandageAlert!.ActiveInHierarchy);
        if (key is null) return;
        Assert.Equal(ActionText.Fill(Dict.GetTranslate(key, k.GM.idLang), k.Game.Runtime.Actions), line.text);
        if (bandages > 0) Assert.EndsWith(": F4", line.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bandage_key_stops_the_bleeding_a_medkit_only_eases_and_the_line_goes()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, APT1, 1), new Itm(Itm.EQUIPMENT, BANDAGE, 1)];
        a.hp = 50;
        a.bleed = 60;
        k.Game.RunFrames(2);
        Press(k, Key.F1);                   // the medkit: health, and 10 of the bleeding
        k.Game.RunFrames(1);
        // 60 less the medkit's 10 leaves about 50, still over the edge of 35, so the line has to
        // stay. The actor is live here and its bleeding may drift, hence limits in place of exact
        // values.
        Assert.True(a.bleed >= 35, $"bleeding {a.bleed}");
        Assert.True(Line(k).Owner.ActiveInHierarchy);
        Assert.Equal(ActionText.Fill(Dict.GetTranslate("hud_bleeding", k.GM.idLang), k.Game.Runtime.Actions), Line(k).text);

        Press(k, Key.F4);                   // the bandage: 45
        k.Game.RunFrames(1);
        // About 50 less 45 leaves some 5, under the edge.
        Assert.True(a.bleed < 35, $"bleeding {a.bleed}");
        Assert.False(Line(k).Owner.ActiveInHierarchy);
        Assert.False(Hud(k).bandageAlert!.ActiveInHierarchy);
        // Bleeding isn't zero after the bandage, only harmless, so the proof is that health
        // doesn't drop over five seconds.
        float hp = a.hp;
        k.Scene.AdvanceSeconds(5);
        Assert.True(a.hp >= hp, $"health {hp} → {a.hp}: still bleeding");
    }

    [Fact]
    public void The_line_and_the_bleeding_hint_name_the_bandage_key_the_player_chose()
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.enabled = false;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, BANDAGE, 2)];
        a.bleed = 50;
        k.Game.RunFrames(2);
        var hint = k.Scene.Find("row_bleed")!.Get<HoverHint>()!;
        Assert.Equal(("hud_bleed", "F4"), (hint.key, hint.Keys));

        // Rebinding happens while the display is already up: one frame later both the hint and the
        // line must name the new key, and pressing it must use the bandage, taking 50 down to 5.
        k.Game.Runtime.Actions.Rebind(GameActions.Quick(BANDAGE), 0, Binding.Of(Key.B));
        k.Game.RunFrames(1);
        Assert.Equal("B", hint.Keys);
        Assert.EndsWith(": B", Line(k).text, StringComparison.Ordinal);
        Press(k, Key.B);
        Assert.Equal(5f, a.bleed, 3);
    }

    [Fact]
    public void The_line_speaks_the_language_of_the_game()
    {
        using var k = new Kordon();
        k.Actor.enabled = false;
        k.Actor.itemsInventory = [new Itm(Itm.EQUIPMENT, BANDAGE, 2)];
        k.Actor.bleed = 50;
        foreach (int lang in new[] { 0, 1 })
        {
            k.GM.idLang = lang;
            k.Game.RunFrames(1);
            Assert.Equal(ActionText.Fill(Dict.GetTranslate("hud_bleeding", lang), k.Game.Runtime.Actions), Line(k).text);
        }
        // Guards the loop above: if both languages had the same text, it would pass even with a
        // line that never switched.
        Assert.NotEqual(Dict.GetTranslate("hud_bleeding", 0), Dict.GetTranslate("hud_bleeding", 1));
    }

    /// <summary>
    /// The two counts select the two texts, hud_bleeding with bandages and hud_bleeding_none
    /// without, so every text is measured in both languages.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(1, 0)]
    public void The_line_fits_its_box_in_either_language_with_or_without_a_bandage(int lang, int bandages)
    {
        using var k = new Kordon();
        k.Actor.enabled = false;
        k.Actor.itemsInventory = bandages > 0 ? [new Itm(Itm.EQUIPMENT, BANDAGE, bandages)] : [];
        k.Actor.bleed = 50;
        k.GM.idLang = lang;
        k.Game.RunFrames(2);
        var line = Line(k);
        // PreferredHeight is the height the text asks for, so a longer translation that wraps past
        // the box fails here with its text in the message.
        Assert.True(line.PreferredHeight <= line.Owner.LocalRect.Height, $"{line.PreferredHeight} > {line.Owner.LocalRect.Height}: {line.text}");
    }
}
