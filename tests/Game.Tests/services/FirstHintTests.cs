/*
 * Puts a running location into each situation that has a first-time hint and reads back what the
 * FirstHints service shows. Start builds a game over a data folder, Meet changes the game's state
 * for one topic and runs the steps in which the service notices it, and Of fetches the service for
 * the checks. The data folder is the profile, so games started over the same folder share the
 * hints already spent, while a test that needs a clean record takes a new one. Expected texts are
 * English, which Start selects.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>First-time hints: each shown at the player's first meeting, naming the keys bound now, once per profile, none when turned off.</summary>
public sealed class FirstHintTests
{
    private static Kordon Start(string dir, bool? hints = null)
    {
        // Written before the game is built over the same folder, so the value is there when the
        // game starts. Null writes nothing and leaves the game's default, under which the tests
        // expect hints to show.
        if (hints is { } on) new Preferences(Path.Combine(dir, "prefs.json")).SetInt(AssistPrefs.HINTS, on ? 1 : 0);
        var k = new Kordon(steps: 5, dataDir: dir);
        k.GM.idLang = 1;
        return k;
    }

    /// <summary>
    /// A new folder for each call, so no hint counts as shown yet; two games share a profile only
    /// when both are given the same path.
    /// </summary>
    private static string NewDir() => Directory.CreateTempSubdirectory("ez-hints-").FullName;

    private static FirstHints Of(Kordon k) => k.Scene.Service<FirstHints>()!;

    /// <summary>Meets <paramref name="topic"/> the way play does.</summary>
    private static void Meet(Kordon k, HintTopic topic)
    {
        var scene = k.Scene;
        // Each case only sets up the state; the steps after the switch are what bring the hint, so
        // a new topic needs a case here and nothing more.
        switch (topic)
        {
            case HintTopic.Trader:
            {
                // The marker walks up to the trader: the hint comes a few steps before talking range.
                var trader = scene.FindAll<CharacterUnique>().First(c => c.activity == CharacterUnique.Activity.Trader).Owner;
                // Nine tenths of TRADER_NEAR along x and nothing along y, so the marker is inside
                // that distance whatever value the constant has.
                k.GM.actorMove.Owner.Position = trader.Position + new System.Numerics.Vector2(FirstHints.TRADER_NEAR * 0.9f, 0);
                break;
            }
            case HintTopic.Squad:
                var squad = k.GM.NewSquad()!;
                squad.id = 2;
                squad.count = 3;
                scene.RunFixedSteps(1);
                // One MoveNext takes the squad's routine only as far as its first pause: the
                // meeting begins but is not played through.
                squad.Fight().MoveNext();
                break;
            case HintTopic.Fight:
                k.GM.SpawnFight(new Encounter { kind = 2, count = 1, place = new(1.5f, -2f) });
                // The loop below can disable only enemies already in the scene, so the encounter
                // gets a step first.
                scene.RunFixedSteps(1);
                foreach (var e in scene.FindAll<Enemy>()) e.enabled = false;   // the hint's seconds, not the bandit's aim, are under test
                break;
            case HintTopic.Bleeding:
                k.Actor.bleed = 60;
                break;
            case HintTopic.Radiation:
                k.Actor.radCount = 12;
                break;
            case HintTopic.AnomalyField:
            {
                var point = scene.FindAll<PointAnomaly>()[0].Owner;
                k.GM.actorMove.Owner.Position = point.Position;
                point.Get<PointData>()!.ShowPointData();
                break;
            }
            case HintTopic.Blowout:
                k.GM.timeBlowout = 9000;
                break;
            case HintTopic.FullBag:
                // Counted from the actor's own Capacity, so the bag is 5 over whatever the actor
                // can carry at the start.
                k.Actor.invWeight = k.Actor.Capacity + 5;
                break;
        }
        scene.RunFixedSteps(2);
    }

    [Theory]
    [InlineData(HintTopic.Trader, "A trader.", "interact")]
    [InlineData(HintTopic.Squad, "A squad.", "interact")]
    [InlineData(HintTopic.Fight, "A fight.", "reload")]
    [InlineData(HintTopic.Bleeding, "Bleeding.", "quick_31")]
    [InlineData(HintTopic.Radiation, "Radiation.", "quick_17")]
    [InlineData(HintTopic.AnomalyField, "An anomaly field.", "interact")]
    [InlineData(HintTopic.Blowout, "An emission.", "interact")]
    [InlineData(HintTopic.FullBag, "Your bag is full", "inventory")]
    public void The_first_meeting_shows_its_hint_with_the_key_bound_now(HintTopic topic, string names, string action)
    {
        using var k = Start(NewDir());
        // Rebound before the meeting, so a hint that named a default key would fail the check on K
        // below.
        if (action.Length > 0) k.Game.Runtime.Actions.Rebind(action, 0, Binding.Of(Key.K));   // the player's own key
        Meet(k, topic);
        var hints = Of(k);
        Assert.Equal(topic, hints.Shown);
        Assert.True(hints.text!.text.Contains(names, StringComparison.Ordinal), hints.text.text);
        // The K must come straight after a >, so a capital K elsewhere in the hint cannot pass for
        // the key.
        if (action.Length > 0) Assert.Contains(">K", hints.text.text, StringComparison.Ordinal);   // the first of its keys
        Assert.True(hints.box!.ActiveSelf);
        k.Scene.AdvanceSeconds(hints.seconds + 0.5f);
        Assert.NotEqual(topic, hints.Shown);                     // gone (a fight may have made the actor bleed meanwhile)
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 1.15f)]     // larger text
    public void The_hint_panel_holds_its_texts_one_under_another(int lang, float textScale)
    {
        using var k = Start(NewDir());
        k.GM.idLang = lang;
        k.Game.Runtime.TextScale = textScale;
        Meet(k, HintTopic.Fight);                                // the longest hint
        var hints = Of(k);
        float Top(Engine.UI.Label l) => l.Owner.AnchoredPosition.Y;            // held by their top edges, from the panel's
        // Y grows upwards, so a label's bottom is its top less its height: a title at -10 that is
        // 20 high ends at -30, and a text starting at -40 lies clear below it.
        float Bottom(Engine.UI.Label l) => Top(l) - l.PreferredHeight;
        var (title, text, note) = (hints.title!, hints.text!, hints.offNote!);
        Assert.True(Bottom(title) >= Top(text) - 0.5f, "the title runs into the hint");
        Assert.True(Bottom(text) >= Top(note), "the hint runs into the line under it");
        // The panel's lower edge is at minus its height. With a height of 100 and a padding of 10,
        // the note may reach down to -90.5, the last half being tolerance.
        Assert.True(Bottom(note) >= -hints.box!.sizeDelta.Y + hints.padding - 0.5f, "the line under the hint leaves the panel");
    }

    [Fact]
    public void A_hint_shows_once_per_profile_whatever_the_game_or_slot()
    {
        string dir = NewDir();
        using var first = Start(dir);
        Meet(first, HintTopic.Bleeding);
        Assert.Equal(HintTopic.Bleeding, Of(first).Shown);
        first.Scene.AdvanceSeconds(Of(first).seconds + 0.5f);
        Meet(first, HintTopic.Bleeding);                         // bleeding again, the same game
        Assert.Null(Of(first).Shown);

        // The first game is not disposed until the test ends, so the shown hint must already be
        // stored by now, not only on closing.
        using var again = Start(dir);                            // the game started anew over the same profile
        Meet(again, HintTopic.Bleeding);
        Assert.Null(Of(again).Shown);
        Meet(again, HintTopic.Radiation);                        // one not met yet still comes
        Assert.Equal(HintTopic.Radiation, Of(again).Shown);
    }

    [Fact]
    public void Turned_off_no_hint_shows_and_none_is_spent()
    {
        string dir = NewDir();
        using var off = Start(dir, hints: false);
        foreach (var topic in Enum.GetValues<HintTopic>()) Meet(off, topic);
        Assert.Null(Of(off).Shown);
        Assert.False(Of(off).box!.ActiveSelf);

        // The same folder with the preference turned on: had the trader's hint been spent while
        // hints were off, it could not show here.
        using var on = Start(dir, hints: true);
        Meet(on, HintTopic.Trader);
        Assert.Equal(HintTopic.Trader, Of(on).Shown);
    }

    [Fact]
    public void A_hint_met_while_another_is_up_waits_its_turn()
    {
        using var k = Start(NewDir());
        Meet(k, HintTopic.Trader);
        Meet(k, HintTopic.Bleeding);
        Assert.Equal(HintTopic.Trader, Of(k).Shown);
        // Runs out the trader's hint; the bleeding one must then come by itself, with no second
        // Meet.
        k.Scene.AdvanceSeconds(Of(k).seconds + 0.5f);
        Assert.Equal(HintTopic.Bleeding, Of(k).Shown);
        Assert.Contains("Bleeding.", Of(k).text!.text, StringComparison.Ordinal);
    }
}
