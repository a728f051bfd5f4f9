/*
 * Plays short dialogs, written inline as XML, through the dialog window and checks what the player
 * would read and what becomes of the game state. A test builds a DialogRig, sets money, stash and
 * quests on its GM, opens the nodes, then chooses an answer or presses a key and reads the log,
 * the window and the state back. State is set before the dialog opens, because the answers offered
 * depend on it. Nodes count from zero in the order they are written, and tonode and the node
 * argument use that index. Answer builds one answer element; Apply turns the compact state strings
 * of the theories into game state.
 */
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The dialog window: the log, rewards on arrival, the answers' conditions and effects, its size and its closing.</summary>
public sealed class DialogWindowTests
{
    /// <summary>
    /// The newline sits inside the colour tag, so a speech follows its header directly, while
    /// blocks are parted by two newlines the tests add themselves. The markup is compared in full,
    /// so a change of size or colour in the window has to be made here too.
    /// </summary>
    private const string ACTOR = "<b><size=32><color=#C3AF41>Rook\n</color></size></b>";
    private const string WOLF = "<b><size=32><color=#CDBE96>Wolf\n</color></size></b>";

    /// <summary>
    /// The same text goes into both languages, so a label reads alike whichever one the rig runs
    /// in. Nothing is escaped: attrs brings its own quotes, and text must already be valid inside
    /// XML.
    /// </summary>
    private static string Answer(string attrs, string text = "Go") =>
        $"<answer {attrs}><text>{text}</text><texteng>{text}</texteng></answer>";

    [Fact]
    public void Rewards_come_on_arriving_at_a_node_and_not_at_the_node_the_dialog_opens_with()
    {
        using var r = new DialogRig();
        r.GM.actor.money = 100;
        // One medkit is held already, so the reward of two has to join that stack and make three
        // instead of adding an entry.
        r.GM.actor.itemsInventory = [new Itm(Itm.EQUIPMENT, 14, 1)];
        // Node 1 leads back to itself, which shows one node both ways: opened at, it pays nothing;
        // arrived at, it pays. Its second outfit has id 0 and no count, and still is a reward.
        r.Open($"""
            <node npcname="Волк" npcnameeng="Wolf"><npctext>Привет</npctext><npctexteng>Hi</npctexteng>
              <answers>{Answer("tonode=\"1\"")}</answers></node>
            <node rewardmoney="500" faction="3"><npctext>Держи</npctext><npctexteng>Take this</npctexteng>
              <rewardoutfs><rewardoutf rewardoutfid="21" rewardoutfcount="3" /><rewardoutf rewardoutfid="0" /></rewardoutfs>
              <rewardwpns><rewardwpn rewardwpnid="25" rewardwpncount="2" /></rewardwpns>
              <rewarditems><rewarditem rewarditemid="14" rewarditemcount="2" /></rewarditems>
              <rewardarts><rewardart rewardartid="12" rewardartcount="1" /></rewardarts>
              <answers>{Answer("tonode=\"1\"", "Again")}</answers></node>
            """, node: 1);
        Assert.Equal(100, r.GM.actor.money);
        Assert.Equal(0, r.GM.actorFaction);
        Assert.Single(r.GM.actor.itemsInventory);
        // Node 1 names no speaker, yet its header reads Wolf: the name comes from node 0 even when
        // the dialog opens past it.
        Assert.Equal(WOLF + "Take this", r.Log);

        r.Choose(0);
        Assert.Equal(600, r.GM.actor.money);
        Assert.Equal(3, r.GM.actorFaction);
        var stash = r.GM.actor.itemsInventory;
        int magazine = r.GM.prefabs.weapons[25].Get<ItemWpn>()!.magazineSize;
        // The order is part of the check: the grown medkit stack keeps its place and the new
        // entries follow as outfits, weapon, artefact. An outfit or weapon arrives as a single
        // entry with count 0, though the XML asks for 3 and 2; the outfit with count 3 comes at
        // condition 0.35, the one without a count at 1, and the weapon with a full magazine.
        Assert.Equal(
            [(Itm.EQUIPMENT, 14, 3, 0f, 0), (Itm.OUTFIT, 21, 0, 0.35f, 0), (Itm.OUTFIT, 0, 0, 1f, 0), (Itm.WEAPON, 25, 0, 1f, magazine), (Itm.ARTEFACT, 12, 1, 0f, 0)],
            stash.Select(i => (i.idType, i.id, i.count, i.cond, i.magaz)));
        // The suit and the shotgun are told as x1 despite their counts of 3 and 2, and the medkit
        // line gives the 2 received, not the 3 now held.
        foreach (var line in new[]
        {
            "\n\n[Received money: <b><color=#C3AF41>500</color></b> ₭]",
            "\n\n[Received item: <b><color=#C3AF41>Monolith Seva suit</color></b> x1]",
            "\n\n[Received item: <b><color=#C3AF41>TOZ-34 shotgun</color></b> x1]",
            "\n\n[Received item: <b><color=#C3AF41>Medkit</color></b> x2]",
        })
            Assert.Contains(line, r.Log, StringComparison.Ordinal);
        // Fixes the order of the blocks: opening speech, echoed answer, speech again, then the
        // money ahead of the other rewards, whose own order is left open.
        Assert.StartsWith(WOLF + "Take this\n\n" + ACTOR + "Again\n\n" + WOLF + "Take this\n\n[Received money", r.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_talk_opened_at_its_node_pays_it_once_with_the_answer_that_moves_the_story_on()
    {
        // A stash's marker opens its talk at the node that holds the stash: Escape and a second look
        // pay nothing; the answer that takes the story on pays the node once.
        using var r = new DialogRig();
        r.GM.actor.money = 100;
        r.GM.actor.itemsInventory = [];
        // Main 8 is what the stash's answer asks for; at another value it would not be offered and
        // there would be nothing to choose.
        r.GM.quests.mainQuest = 8;
        // Node 0 is here to put the stash at index 1, where both openings start.
        string nodes = $"""
            <node npcname="Мысли" npcnameeng="Thoughts"><npctext>…</npctext><npctexteng>…</npctexteng>
              <answers>{Answer("end=\"true\"")}</answers></node>
            <node rewardmoney="400"><npctext>Тайник</npctext><npctexteng>The stash</npctexteng>
              <rewarditems><rewarditem rewarditemid="8" rewarditemcount="40" /></rewarditems>
              <answers>{Answer("end=\"true\" needmquest=\"8\" mquest=\"9\"", "Take it")}</answers></node>
            """;
        r.Open(nodes, node: 1);
        r.Press(Key.Escape);
        Assert.Null(r.Window);
        Assert.Equal(100, r.GM.actor.money);
        Assert.Empty(r.GM.actor.itemsInventory);

        r.Open(nodes, node: 1);
        r.Choose(0);
        Assert.Equal(9, r.GM.quests.mainQuest);
        // 100 + 400: the ending answer pays for the node it is chosen at, although opening there
        // paid nothing. Unlike Escape, it moves main from 8 to 9.
        Assert.Equal(500, r.GM.actor.money);
        Assert.Equal([(Itm.EQUIPMENT, 8, 40)], r.GM.actor.itemsInventory.Select(i => (i.idType, i.id, i.count)));
    }

    [Fact]
    public void The_log_echoes_an_answer_under_the_actor_except_a_continuation_and_marks_pda_messages()
    {
        using var r = new DialogRig();
        r.Open($"""
            <node npcname="Волк" npcnameeng="Wolf"><npctext>Один</npctext><npctexteng>One</npctexteng>
              <answers>{Answer("tonode=\"1\"", "[continue…]")}</answers></node>
            <node><npctext>Два</npctext><npctexteng>Two</npctexteng><answers>{Answer("tonode=\"2\"", "Why?")}</answers></node>
            <node><npctext>Три</npctext><npctexteng>Three</npctexteng><answers>{Answer("tonode=\"3\"", "Copy")}</answers></node>
            <node><npctext></npctext><npctexteng>unseen</npctexteng><answers>{Answer("tonode=\"0\"", "Bye")}</answers></node>
            """);
        Assert.Equal(WOLF + "One", r.Log);
        r.Choose(0);
        // The bracketed continuation leaves no header of the actor, so two blocks of Wolf stand
        // one after the other.
        Assert.Equal(WOLF + "One\n\n" + WOLF + "Two", r.Log);
        r.Choose(0);
        Assert.EndsWith("Two\n\n" + ACTOR + "Why?\n\n" + WOLF + "Three", r.Log, StringComparison.Ordinal);
        // The rig runs in English and node 3 does have English text, yet the log must end with the
        // echo: the empty Russian text decides for both languages.
        r.Choose(0);
        // A node whose Russian text is present and empty only echoes the answer.
        Assert.EndsWith("Three\n\n" + ACTOR + "Copy", r.Log, StringComparison.Ordinal);
        string before = r.Log;
        r.Choose(0);
        Assert.Equal(before, r.Log);   // arriving at node 0 adds nothing
    }

    /// <summary>
    /// The mark belongs to the node arrived at. The answer is chosen at the unmarked node 0, but
    /// its echo carries the mark as well, because it leads to the pda node.
    /// </summary>
    [Theory]
    [InlineData("ru", "[КПК] Рук")]
    [InlineData("en", "[PDA] Rook")]
    public void A_pda_node_puts_the_mark_before_both_names(string lang, string actorHeader)
    {
        using var r = new DialogRig(lang == "ru" ? 0 : 1);
        // The actor's header prints this name as it is set, so it has to match the language of the
        // row, whereas the speaker's name is picked from the node's two attributes.
        r.GM.actorName = lang == "ru" ? "Рук" : "Rook";
        r.Open($"""
            <node npcname="Волк" npcnameeng="Wolf"><npctext>а</npctext><npctexteng>a</npctexteng><answers>{Answer("tonode=\"1\"")}</answers></node>
            <node pda="true"><npctext>б</npctext><npctexteng>b</npctexteng><answers>{Answer("end=\"true\"")}</answers></node>
            """);
        r.Choose(0);
        string mark = lang == "ru" ? "[КПК]" : "[PDA]";
        string name = lang == "ru" ? "Волк" : "Wolf";
        Assert.EndsWith($"<b><size=32><color=#C3AF41>{actorHeader}\n</color></size></b>Go\n\n<b><size=32><color=#CDBE96>{mark} {name}\n</color></size></b>" + (lang == "ru" ? "б" : "b"), r.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fix how each condition compares. needquestval and needmquest want the exact value,
    /// so main 13 fails a need of 12, while needmoney and minq are lower bounds, so 500 of 500
    /// passes and 499 does not. infaction hides the answer from members of that faction. Without
    /// needquestval the side quest must stand at 0, and without idquest the quest looked at is
    /// number 0. An item does not satisfy a need for an artefact of the same kind of id, nor the
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("idquest=\"5\" needquestval=\"2\"", "side5=2", true)]
    [InlineData("idquest=\"5\" needquestval=\"2\"", "side5=1", false)]
    [InlineData("idquest=\"5\" questval=\"1\"", "", true)]            // taking a quest: offered while it is 0
    [InlineData("idquest=\"5\" questval=\"1\"", "side5=99", false)]
    [InlineData("", "side0=3", false)]                                // no quest named: side quest 0 must be 0
    [InlineData("needitem=\"7\"", "item7", true)]
    [InlineData("needitem=\"7\"", "art7", false)]
    [InlineData("needart=\"9\"", "art9", true)]
    [InlineData("needart=\"9\"", "item9", false)]
    [InlineData("needmquest=\"12\"", "main=12", true)]
    [InlineData("needmquest=\"12\"", "main=13", false)]
    [InlineData("mquest=\"12\"", "main=40", true)]                     // the effect is no condition
    [InlineData("needmoney=\"500\"", "money=499", false)]
    [InlineData("needmoney=\"500\"", "money=500", true)]
    [InlineData("minq=\"10\"", "main=9", false)]
    [InlineData("minq=\"10\"", "main=10", true)]
    [InlineData("infaction=\"1\"", "faction=1", false)]
    [InlineData("infaction=\"1\"", "faction=2", true)]
    public void An_answer_is_offered_only_while_all_its_conditions_hold(string attrs, string state, bool shown)
    {
        using var r = new DialogRig();
        Apply(r, state);
        // "Always" names side quest 40, which no row touches. Without an idquest it would depend
        // on side quest 0, and the side0=3 row would hide it along with "Maybe".
        r.Open($"""
            <node npcname="Волк" npcnameeng="Wolf"><npctext>а</npctext><npctexteng>a</npctexteng>
              <answers>{Answer("idquest=\"40\" end=\"true\"", "Always")}{Answer(attrs + " end=\"true\"", "Maybe")}</answers></node>
            """);
        Assert.Equal(shown ? ["Always", "Maybe"] : ["Always"], r.Answers().Select(a => a.Label));
        // A button's name is the index of its answer within the node, which is how a tapped button
        // is traced back to its answer.
        Assert.Equal(shown ? ["0", "1"] : ["0"], r.Answers().Select(a => a.Name));
    }

    /// <summary>
    /// Reads a row's state as parts separated by spaces, each a key with an optional value:
    /// "side5=2" sets side quest 5 to 2, "item7" adds three pieces of equipment 7, "art9" adds two
    /// of artefact 9. An unknown key changes nothing, so a new kind of state needs its own case.
    /// </summary>
    private static void Apply(DialogRig r, string state)
    {
        // Money and stash are emptied first, so what the answer finds there comes from the row
        // alone.
        r.GM.actor.money = 0;
        r.GM.actor.itemsInventory = [];
        foreach (var part in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            int v = kv.Length > 1 ? int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (kv[0])
            {
                case "main": r.GM.quests.mainQuest = v; break;
                case "money": r.GM.actor.money = v; break;
                case "faction": r.GM.actorFaction = v; break;
                // The number after the prefix is the index, so "side5=1" gives secondQuests[5] =
                // 1. The exact keys are matched before these prefix cases.
                case var s when s.StartsWith("side", StringComparison.Ordinal): r.GM.quests.secondQuests[int.Parse(s[4..], System.Globalization.CultureInfo.InvariantCulture)] = v; break;
                case var s when s.StartsWith("item", StringComparison.Ordinal): r.GM.actor.itemsInventory.Add(new Itm(Itm.EQUIPMENT, int.Parse(s[4..], System.Globalization.CultureInfo.InvariantCulture), 3)); break;
                case var s when s.StartsWith("art", StringComparison.Ordinal): r.GM.actor.itemsInventory.Add(new Itm(Itm.ARTEFACT, int.Parse(s[3..], System.Globalization.CultureInfo.InvariantCulture), 2)); break;
            }
        }
    }

    /// <summary>
    /// Each row gives the answer's attributes, the state before and the state expected after. A
    /// needed item is also spent, one piece at a time: 3 becomes 2 for the item, 2 becomes 1 for
    /// the artefact. Needed money is spent only when toloc names a scene that a road on the map
    /// leads to: 800 - 500 leaves 300 for scene 3, while scene 5 has no road and leaves 800.
    /// </summary>
    [Theory]
    [InlineData("mquest=\"13\" needmquest=\"12\"", "main=12", "main=13")]
    [InlineData("idquest=\"5\" questval=\"3\" needquestval=\"1\"", "side5=1", "side5=3")]
    [InlineData("needitem=\"7\"", "item7", "item7=2")]           // one of three is taken
    [InlineData("needart=\"9\"", "art9", "art9=1")]
    [InlineData("needmoney=\"500\"", "money=800", "money=800")]  // money is only checked without a road
    [InlineData("needmoney=\"500\" toloc=\"3\"", "money=800", "money=300 transit")]
    [InlineData("needmoney=\"500\" toloc=\"5\"", "money=800", "money=800")]   // no road there: nothing is taken
    public void Choosing_an_answer_carries_out_its_effects(string attrs, string state, string expected)
    {
        using var r = new DialogRig();
        Apply(r, state);
        // The guide's place is where the road should end up; the road starts far from it, so a
        // move cannot be mistaken for its old position.
        r.Scene.Find("map")!.CreateChild("p.guide").LocalPosition = new Vector2(50, 60);
        var road = r.Scene.Find("map")!.CreateChild("transit_agroprom");
        road.Tag = "teleport";
        // Matches toloc="3" in the rows and no other scene, which makes toloc="5" the case without
        // a road.
        road.Add<Transit>().idScene = 3;
        road.LocalPosition = new Vector2(-800, 500);
        // Each answer also gets tonode="1", so the log shows whether the talk went on after the
        // effects, including the row where the road is missing.
        r.Open($"""
            <node npcname="Волк" npcnameeng="Wolf"><npctext>а</npctext><npctexteng>a</npctexteng><answers>{Answer(attrs + " tonode=\"1\"")}</answers></node>
            <node><npctext>б</npctext><npctexteng>b</npctexteng><answers>{Answer("end=\"true\"")}</answers></node>
            """);
        r.Choose(0);
        var q = r.GM.quests;
        var stash = r.GM.actor.itemsInventory;
        foreach (var part in expected.Split(' '))
        {
            var kv = part.Split('=');
            int v = kv.Length > 1 ? int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (kv[0])
            {
                case "main": Assert.Equal(v, q.mainQuest); break;
                case "money": Assert.Equal(v, r.GM.actor.money); break;
                case "side5": Assert.Equal(v, q.secondQuests[5]); break;
                // Single also fails when the stack has vanished or been split in two, not just
                // when the count is wrong.
                case "item7": Assert.Equal(v, stash.Single(i => i.idType == Itm.EQUIPMENT && i.id == 7).count); break;
                case "art9": Assert.Equal(v, stash.Single(i => i.idType == Itm.ARTEFACT && i.id == 9).count); break;
                case "transit": Assert.True(Vector2.Distance(new Vector2(50, 60), road.LocalPosition) < 0.01f, $"the road lies at {road.LocalPosition}"); break;
            }
        }
        // In the other rows the road must lie exactly where it was put, which covers money needed
        // without a road and toloc="5".
        if (!expected.Contains("transit", StringComparison.Ordinal)) Assert.Equal(new Vector2(-800, 500), road.LocalPosition);
        Assert.EndsWith("b", r.Log, StringComparison.Ordinal);   // the answer led on
    }

    [Fact]
    public void An_ending_answer_closes_the_window_and_gives_the_fights_back_and_a_trade_ending_opens_the_stock()
    {
        using var r = new DialogRig();
        // Answer 0 ends in a trade and answer 1 simply ends, so one dialog serves both halves of
        // the test.
        const string nodes = """
            <node npcname="Сидорович" npcnameeng="Sidorovich"><npctext>а</npctext><npctexteng>a</npctexteng>
              <answers><answer end="true" trade="true"><text>Т</text><texteng>Trade</texteng></answer>
                       <answer end="true"><text>П</text><texteng>Bye</texteng></answer></answers></node>
            """;
        var w = r.Open(nodes);
        Assert.False(r.GM.actor.canFight);
        Assert.Equal("dialog_window(Clone)", w.Owner.Name);
        Assert.Equal("Canvas_ui", w.Owner.Parent?.Name);
        r.Choose(1);
        Assert.Null(r.Window);
        Assert.True(r.GM.actor.canFight);
        Assert.Null(r.GM.openDialog);

        var trader = r.Scene.CreateObject("trader").Add<CharacterUnique>();
        trader.items = [new Itm(Itm.EQUIPMENT, 14, 2)];
        // Set before the dialog opens: the trade answer carries no trader of its own, and the
        // panel is expected to show this character's stock.
        r.GM.characterUnique = trader;
        r.Open(nodes);
        r.Choose(0);
        Assert.Null(r.Window);
        var panel = r.Scene.Find("npc_inv(Clone)")!.Get<NpcInventory>()!;
        Assert.True(panel.isTrader);
        Assert.True(r.GM.actor.invOpen);
        Assert.False(r.GM.actor.canFight);    // the panel gives them back when it closes
        r.Frames(2);
        // One stack of two medkits makes one child in the grid, not two.
        Assert.Equal(1, panel.inventory!.ChildCount);
    }

    /// <summary>
    /// The rows stand on both sides of each step: up to 70 characters the button is 60 high, from
    /// 71 to 136 it is 100, and at 137 it is 150. The width stays 866 throughout.
    /// </summary>
    [Theory]
    [InlineData(70, 60f)]
    [InlineData(71, 100f)]
    [InlineData(136, 100f)]
    [InlineData(137, 150f)]
    public void A_long_answer_gets_a_taller_button(int length, float height)
    {
        using var r = new DialogRig();
        string label = new('x', length);
        r.Open($"""<node npcname="В" npcnameeng="W"><npctext>а</npctext><npctexteng>a</npctexteng><answers>{Answer("end=\"true\"", label)}</answers></node>""");
        var b = r.Scene.FindAllWithTag(DialogInst.BTN_TAG).Single();
        Assert.Equal(new Vector2(866, height), b.sizeDelta);
    }

    /// <summary>
    /// Three kinds of damage: XML that does not parse, a dialog without nodes, and an answer
    /// leading to node 4 when only node 0 exists. The first two must fail on opening, the third
    /// only once the answer is chosen.
    /// </summary>
    [Theory]
    [InlineData("<node><npctext>broken</node>")]
    [InlineData("")]                                            // no node at all
    [InlineData("<node><answers><answer tonode=\"4\"><text>a</text><texteng>a</texteng></answer></answers></node>")]
    public void A_damaged_dialog_is_told_in_a_message_and_the_game_goes_on(string nodes)
    {
        using var r = new DialogRig();
        var file = r.Write(nodes);
        // Spawned directly from the written file, since in two of the rows no window is expected
        // to open.
        r.GM.SpawnDialog(file, 0);
        r.Frames(1);
        if (r.Window is { } open) r.Choose(0);    // the bad answer comes to light when chosen
        Assert.Null(r.Window);
        Assert.True(r.GM.actor.canFight);
        var message = r.Scene.FindFirst<Game.Services.LogWindow>()!;
        Assert.Equal("Damaged game data", message.title!.text);
        Assert.Contains(file.Name, message.log!.text, StringComparison.Ordinal);
        // The blowout clock has to keep growing over the next frames, which shows that the message
        // did not stop the game.
        float clock = r.GM.timeBlowout;
        r.Frames(10);
        Assert.True(r.GM.timeBlowout > clock);
    }

    [Fact]
    public void Escape_leaves_the_conversation_and_number_keys_pick_the_shown_answers()
    {
        using var r = new DialogRig();
        // "Hidden" needs main 50 and is not offered, so the shown order differs from the node's:
        // key 2 must reach "Second", which is index 2 in the node, and not "First" at index 1.
        string nodes = $"""
            <node npcname="Волк" npcnameeng="Wolf"><npctext>а</npctext><npctexteng>a</npctexteng>
              <answers>{Answer("needmquest=\"50\" tonode=\"1\"", "Hidden")}{Answer("tonode=\"1\"", "First")}{Answer("tonode=\"2\"", "Second")}</answers></node>
            <node><npctext>б</npctext><npctexteng>one</npctexteng><answers>{Answer("end=\"true\"")}</answers></node>
            <node><npctext>в</npctext><npctexteng>two</npctexteng><answers>{Answer("end=\"true\"")}</answers></node>
            """;
        r.Open(nodes);
        r.Press(Key.Digit2);
        Assert.EndsWith("two", r.Log, StringComparison.Ordinal);   // the second shown answer is answer 2
        var weapon = r.GM.actor.rifle;
        // Escape has to end the conversation and nothing more: no pause window opens from the same
        // key press, and the rifle in hand stays the same object.
        r.Press(Key.Escape);
        Assert.Null(r.Window);
        Assert.Null(r.Scene.Find("pause_window"));
        Assert.True(r.GM.actor.canFight);
        Assert.Same(weapon, r.GM.actor.rifle);
    }
}
