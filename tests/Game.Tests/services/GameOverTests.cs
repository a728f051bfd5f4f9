/*
 * Kills the actor in different ways and checks the window that follows: the cause it names, the
 * location its load button opens and its way to the menu. Most tests set health or harm directly,
 * run one fixed step so that the window opens, and fetch it with View. The window holds the cause
 * as language-free keys, and CauseText turns them into a sentence for a language id. Tests that
 * click go on to run whole frames, in which the scene changes.
 */
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Tests.Fight;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>Game over names what killed the actor, and offers the last save beside the way to the menu.</summary>
public sealed class GameOverTests
{
    /// <summary>
    /// Single throws on none and on more than one, so each call also checks that the death opened
    /// exactly one window.
    /// </summary>
    private static GameOverView View(Kordon k) => k.Scene.FindAll<GameOverView>().Single();

    [Fact]
    public void A_bandits_bullet_that_kills_is_named_with_its_shooter_in_both_languages()
    {
        using var rig = new FightRig(kind: 2, count: 1);
        // With almost no health and no outfit a single hit is enough to kill, and the seeded
        // random below makes that hit the same on every run.
        rig.GM.actor.hp = 0.001f;
        rig.GM.actor.outfit = null;
        BulletEnemy.HitActor(rig.GM, 1, new Engine.Core.GameRandom(1), rig.Enemies[0]);
        rig.Scene.RunFixedSteps(1);
        var view = View(rig.K);
        Assert.Equal((Harm.BULLET, "bandit"), (view.cause, view.causeBy));
        Assert.Equal("Cause of death: a bullet (Bandit)", GameOverView.CauseText(view.cause, view.causeBy, 1));
        Assert.Equal("Причина смерти: пуля (Бандит)", GameOverView.CauseText(view.cause, view.causeBy, 0));
        // The design's window stays what it is: its title and its way back to the menu.
        var window = view.Owner.Get<LogWindow>()!;
        Assert.Equal("log_window(Clone)", view.Owner.Name);
        Assert.False(string.IsNullOrEmpty(window.title!.text));
    }

    [Theory]
    [InlineData(50f, 0f, Harm.RADIATION, "Cause of death: radiation")]
    [InlineData(0f, 60f, Harm.BLEEDING, "Cause of death: loss of blood")]
    public void Death_by_the_vitals_names_the_vital(float radiation, float bleeding, string harm, string text)
    {
        using var k = new Kordon();
        // So little health is left that one step of the vital's harm kills. The other vital is
        // zero in each row, so only one cause is possible.
        k.Actor.hp = 0.01f;
        k.Actor.radCount = radiation;
        k.Actor.bleed = bleeding;
        k.Scene.RunFixedSteps(1);
        Assert.True(k.Actor.IsGameOver);
        var view = View(k);
        Assert.Equal(harm, view.cause);
        Assert.Equal(text, GameOverView.CauseText(view.cause, view.causeBy, 1));
    }

    [Fact]
    public void A_harm_after_the_killing_one_does_not_rename_the_cause()
    {
        using var k = new Kordon();
        k.Actor.HarmFrom(Harm.ANOMALY);
        // The order is the test: the anomaly is named, this drop kills, and the blowout named
        // afterwards reaches an actor already dead.
        k.Actor.HP = -1;
        k.Actor.HarmFrom(Harm.BLOWOUT);
        Assert.Equal(Harm.ANOMALY, k.Actor.harm);
    }

    [Theory]
    [InlineData(null, 1)]   // nothing saved yet: the new game's start
    [InlineData(3, 3)]
    [InlineData(99, 1)]     // a damaged save naming no location
    public void The_load_button_opens_the_location_of_the_last_save(int? savedScene, int loaded)
    {
        using var k = new Kordon();
        // Null skips the write and leaves the slot empty. A saved 3 opens location 3, while 99
        // falls back to 1, the same as no save.
        if (savedScene is int n) k.GM.Slot.SaveProgress(new ProgressSave { sceneIndex = n });
        k.Actor.HP = -1;
        k.Scene.RunFixedSteps(1);
        var view = View(k);
        Assert.Equal(loaded, view.sceneToLoad);
        view.btnLoadSave!.Click();
        k.Game.RunFrames(3);
        Assert.Equal(loaded, k.Game.Runtime.Scene!.Index);
        // Looked up afresh, because the loaded scene has its own GameManager; k.GM still belongs
        // to the scene where the actor died.
        Assert.False(k.Game.Runtime.Scene.Find("GAME_MANAGER")!.Get<GameManager>()!.actor.IsGameOver);
    }

    [Fact]
    public void A_click_on_the_window_beside_the_button_still_leads_to_the_menu()
    {
        using var k = new Kordon();
        k.Actor.HP = -1;
        k.Scene.RunFixedSteps(1);
        // This Button sits on the window's own object, apart from btnLoadSave, and scene 0 is the
        // menu.
        View(k).Owner.Get<Button>()!.Click();
        k.Game.RunFrames(2);
        Assert.Equal(0, k.Game.Runtime.Scene!.Index);
    }
}
