/*
 * Places characters near or far from the player's marker and checks what meeting them opens: a
 * dialogue, the trade or repair panel, or just a card with their name. Place creates a character
 * relative to the marker and lets it start; the tests then call Meet, OpenInventory or Leave and
 * run frames so that windows can appear. Two pieces of shared state on GM are followed throughout:
 * characterUnique, the trader being dealt with, and actor.canFight, which is off while a dialogue
 * or panel is open and returns on closing. Voices go through the one playerNPC source.
 */
using System.Numerics;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Tests.Story;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>Meeting the characters of the map: by role and by reach, the trade they lead to, and their voices.</summary>
public sealed class CharacterUniqueTests
{
    /// <summary>A character placed <paramref name="away"/> map units east of the marker, started.</summary>
    private static CharacterUnique Place(DialogRig r, string id, string role, string dialog, float away)
    {
        // The offset is in map units, 100 to a world unit: 15 gives 0.15, within reach, and 25
        // gives 0.25, beyond it.
        var marker = r.GM.actorMove.Owner.LocalPosition;
        var c = CharacterPlacer.Place(r.Scene, id, role, 10, "npc", dialog, marker + new Vector2(away, 0));
        // The frames let the character start before it is used; a trader's stock, for example, is
        // rolled then.
        r.Frames(2);
        return c;
    }

    [Theory]
    [InlineData("trader", "sidorovich", "sidorovich.xml", "dialog", true)]
    [InlineData("leader", "krylov", "krylov.xml", "dialog", false)]
    [InlineData("unique", "wolf", "wolf.xml", "dialog", false)]
    [InlineData("guide", "aquarius", "aquarius.xml", "dialog", false)]
    [InlineData("technician", "furgon", "", "repair", false)]
    public void Beside_the_marker_a_character_talks_or_a_technician_opens_repairs(string role, string id, string dialog, string opens, bool current)
    {
        using var r = new DialogRig();
        var c = Place(r, id, role, dialog, 15);    // 0.15 world units: within reach
        c.Meet();
        r.Frames(1);
        if (opens == "dialog")
        {
            Assert.NotNull(r.Window);
            Assert.Null(r.Scene.Find("npc_inv(Clone)"));
            Assert.Equal(Game.Text.Dict.GetTranslate(id, 1), r.Window!.icoNpcName!.text);
        }
        else
        {
            Assert.Null(r.Window);
            var panel = r.Scene.Find("npc_inv(Clone)")!.Get<NpcInventory>()!;
            Assert.Equal((true, false), (panel.isTech, panel.isTrader));
            Assert.Equal(("Van", "Technician"), (panel.nameNpc!.text, panel.faction!.text));
        }
        // Both branches must end here with fights off, whether a dialogue or the repair panel
        // opened.
        Assert.False(r.GM.actor.canFight);
        // Of these roles, just the trader becomes the current character, because a later trade
        // answer has to know whose stock to open.
        Assert.Equal(current, r.GM.characterUnique == c);
    }

    [Theory]
    [InlineData("trader", "sidorovich", "Trader")]
    [InlineData("guide", "aquarius", "")]
    [InlineData("technician", "furgon", "Technician")]
    public void From_afar_a_tap_shows_only_who_stands_there(string role, string id, string info)
    {
        using var r = new DialogRig();
        var c = Place(r, id, role, role == "technician" ? "" : id + ".xml", 25);   // 0.25: too far
        c.Meet();
        r.Frames(1);
        Assert.Null(r.Window);
        Assert.Null(r.Scene.Find("npc_inv(Clone)"));
        // Out of reach, Meet falls back to the card: name, role text and portrait, with an empty
        // count and the dialogue button hidden. The guide has no role text, so info is empty for
        // it.
        var card = r.Scene.FindFirst<SquadWindow>()!;   // the squad window shows the card
        Assert.Equal((Game.Text.Dict.GetTranslate(id, 1), info, ""), (card.names!.text, card.info!.text, card.count!.text));
        Assert.Same(c.ico, card.ico!.sprite);
        Assert.False(card.btnDialog!.Owner.ActiveSelf);
        Assert.Null(r.GM.characterUnique);
        Assert.True(r.GM.actor.canFight);
    }

    [Fact]
    public void A_trade_answer_opens_the_stock_of_the_trader_met_and_leaving_gives_the_fights_back()
    {
        using var r = new DialogRig();
        var sidorovich = Place(r, "sidorovich", "trader", "sidorovich.xml", 15);
        // The four groups add up to 28 items; the panel must later show one child for each of
        // them.
        Assert.Equal(4 + 10 + 8 + 6, sidorovich.items.Count);   // his stock, rolled when he started
        var barmen = Place(r, "barmen", "trader", "barmen.xml", -300);
        // Another trader is left as the current one on purpose, so the test fails if Meet does not
        // replace him and the wrong stock would open.
        r.GM.characterUnique = barmen;
        sidorovich.Meet();
        r.Frames(1);
        Assert.Same(sidorovich, r.GM.characterUnique);
        r.Choose(0);     // "Show me what you've got."
        r.Frames(2);
        var panel = r.Scene.Find("npc_inv(Clone)")!.Get<NpcInventory>()!;
        Assert.True(panel.isTrader);
        Assert.Equal(sidorovich.items.Count, panel.inventory!.ChildCount);
        Assert.Equal("Sidorovich", panel.nameNpc!.text);
        Assert.False(r.GM.actor.canFight);

        // The inventory's close button closes both; the actor may be attacked again.
        var close = r.Scene.Find("inv(Clone)")!.Get<Inventory>()!.txtBtnClose!.Owner.Parent!;
        // The tap goes to the parent of the close label, which is the button itself, and must
        // report that something took it.
        Assert.True(r.K.Game.Runtime.Ui.Tap(close));
        r.Frames(2);
        Assert.Null(r.Scene.Find("npc_inv(Clone)"));
        Assert.False(r.GM.actor.invOpen);
        Assert.True(r.GM.actor.canFight);
    }

    [Theory]
    [InlineData("trader")]
    [InlineData("technician")]
    public void The_trade_and_repair_panel_shows_the_actors_money_as_it_is_spent(string role)
    {
        using var r = new DialogRig();
        // The character stands on the marker and OpenInventory is called directly, so the panel
        // opens without a dialogue for either role.
        var c = Place(r, "sidorovich", role, role == "trader" ? "sidorovich.xml" : "", 0);
        r.GM.actor.money = 1000;
        c.OpenInventory();
        r.Frames(2);
        // The same text object is kept across the purchase. One frame after money drops from 1000
        // to 880 it must show the new sum, so the panel has to refresh while open.
        var money = r.Scene.Find("npc_inv(Clone)")!.Get<NpcInventory>()!.money!;
        Assert.True(money.Owner.ActiveInHierarchy);
        Assert.Equal("Your money: <b><color=#C3AF41>1000 ₭</color></b>", money.text);
        r.GM.actor.money = 880;
        r.Frames(1);
        Assert.Contains("880 ₭", money.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_on_the_trade_screen_leaves_the_trader_too()
    {
        using var r = new DialogRig();
        var c = Place(r, "sidorovich", "trader", "sidorovich.xml", 0);
        // Meet is skipped here, so the current character is set by hand, as meeting a trader would
        // do.
        r.GM.characterUnique = c;
        c.OpenInventory();
        r.Frames(2);
        r.Press(Engine.Input.Key.Escape);
        Assert.Null(r.Scene.Find("npc_inv(Clone)"));
        Assert.True(r.GM.actor.canFight);
    }

    [Fact]
    public void The_greeting_waits_for_a_voice_still_speaking_and_the_farewell_plays_on_leaving()
    {
        using var r = new DialogRig();
        var c = Place(r, "furgon", "technician", "", 0);
        Assert.NotEmpty(c.meetSounds);
        var voice = r.GM.playerNPC;
        // A looping clip cannot run out during the test, so the voice is surely still speaking
        // when Meet is called.
        voice.clip = c.leaveSounds[0];
        voice.loop = true;
        voice.Play();
        c.Meet();
        Assert.Same(c.leaveSounds[0], voice.clip);     // still the other voice
        // The source is silenced before Leave, so finding it playing afterwards proves that Leave
        // started the farewell.
        voice.Stop();
        c.Leave();
        Assert.Contains(voice.clip!, c.leaveSounds);
        Assert.True(voice.IsPlaying);

        // The farewell would hold the greeting back just as the first voice did, so it is stopped
        // before meeting again.
        voice.Stop();
        c.Meet();
        Assert.Contains(voice.clip!, c.meetSounds);
    }
}
