/*
 * Checks what one fixed step does to the actor's vitals, how the property setters limit them, and
 * what happens at game over. Tests of the step write the lower-case fields, which set exact values
 * without the setters' limits; tests of the limits go through the upper-case properties and read
 * the fields back. Game over is asked for by setting health below zero and is checked after
 * further steps have run.
 */
using System.Numerics;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Core;

public sealed class ActorVitalsTests
{
    /// <summary>
    /// Five floats in a row: swapped arguments would still compile, so keep to the order health,
    /// radiation, satiety, bleeding, stamina.
    /// </summary>
    private static void SetVitals(Actor a, float hp, float rad, float hungry, float bleed, float stamina)
    {
        a.hp = hp;
        a.radCount = rad;
        a.hungry = hungry;
        a.bleed = bleed;
        a.stamina = stamina;
    }

    /// <summary>
    /// From the threshold on, the whole value is charged, not just the part above it: radiation 30
    /// costs 0.045, and bleeding 35 adds 0.0175, which takes 50 to 49.9375. Neither value fades by
    /// itself in the step.
    /// </summary>
    [Theory]
    //           rad      bleed    hp after one step
    [InlineData(0f, 0f, 50f)]
    [InlineData(29.99f, 0f, 50f)]                     // just below the radiation threshold: no harm
    [InlineData(30f, 0f, 50f - 30 * 0.0015f)]
    [InlineData(100f, 0f, 50f - 100 * 0.0015f)]
    [InlineData(0f, 34.99f, 50f)]                     // just below the bleeding threshold
    [InlineData(0f, 35f, 50f - 35 * 0.0005f)]
    [InlineData(30f, 35f, 50f - 30 * 0.0015f - 35 * 0.0005f)]
    public void Radiation_from_30_and_bleeding_from_35_cost_health_every_step(float rad, float bleed, float hp)
    {
        using var k = new Kordon();
        SetVitals(k.Actor, 50, rad, 50, bleed, 50);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(hp, k.Actor.hp, 4);
        Assert.Equal(rad, k.Actor.radCount, 4);
        Assert.Equal(bleed, k.Actor.bleed, 4);
    }

    /// <summary>
    /// A step adds 0.1 stamina and takes 0.002 satiety, and the result is cut to the range: 99.95
    /// would become 100.05 and is held at 100, and 0.001 would fall below 0 and is held there.
    /// </summary>
    [Theory]
    //          stamina hungry   stamina after, hungry after
    [InlineData(50f, 50f, 50.1f, 49.998f)]
    [InlineData(99.95f, 0.001f, 100f, 0f)]
    [InlineData(0f, 100f, 0.1f, 99.998f)]
    public void Stamina_regenerates_and_satiety_falls_every_step_within_0_to_100(float stamina, float hungry, float staminaAfter, float hungryAfter)
    {
        using var k = new Kordon();
        SetVitals(k.Actor, 100, 0, hungry, 0, stamina);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(staminaAfter, k.Actor.stamina, 4);
        Assert.Equal(hungryAfter, k.Actor.hungry, 4);
        Assert.Equal(100f, k.Actor.hp);
    }

    /// <summary>
    /// Each buff has its own factor per step: 0.2 for health and bleeding, 0.25 for radiation, 4
    /// for stamina. Stamina thus goes 50 + 2 + 0.1 = 52.1, and health 50 + 0.2 less 39.8 × 0.0005,
    /// with no radiation cost.
    /// </summary>
    [Fact]
    public void Artefact_buffs_are_rates_per_step_and_radiation_is_judged_after_the_buff()
    {
        using var k = new Kordon();
        SetVitals(k.Actor, 50, 30.1f, 50, 40, 50);
        k.Actor.buffHP = 1;          // +0.2 health
        k.Actor.buffRad = -1;        // −0.25 radiation: 29.85, under the threshold before it is judged
        k.Actor.buffBleed = -1;      // −0.2 bleeding: 39.8, still over 35
        k.Actor.buffStamina = 0.5f;  // +2 and the regeneration
        k.Scene.RunFixedSteps(1);
        Assert.Equal(29.85f, k.Actor.radCount, 4);
        Assert.Equal(39.8f, k.Actor.bleed, 4);
        Assert.Equal(52.1f, k.Actor.stamina, 4);
        Assert.Equal(50.2f - 39.8f * 0.0005f, k.Actor.hp, 4);
    }

    /// <summary>
    /// Exactly 0 is still alive. Since any negative value is also stored as 0, the stored health
    /// alone cannot tell the dead from the living; IsGameOver does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.0001f, 0f, true)]
    [InlineData(-30f, 0f, true)]
    [InlineData(55.5f, 55.5f, false)]
    [InlineData(100f, 100f, false)]
    [InlineData(150f, 100f, false)]
    public void Health_below_zero_ends_the_game_and_above_100_is_cut(float set, float stored, bool gameOver)
    {
        using var k = new Kordon();
        k.Actor.HP = set;
        Assert.Equal(stored, k.Actor.hp);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(gameOver, k.Actor.IsGameOver);
        Assert.Equal(gameOver, k.Actor.Owner.Get<Actor>() is null);
        Assert.Equal(gameOver, k.Scene.Find("log_window(Clone)") is not null);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(42f, 42f)]
    [InlineData(100.5f, 100f)]
    public void The_other_vitals_are_clamped_to_0_to_100(float set, float stored)
    {
        using var k = new Kordon();
        var a = k.Actor;
        a.RadCount = set;
        a.Hungry = set;
        a.Bleed = set;
        a.Stamina = set;
        Assert.Equal([stored, stored, stored, stored], new[] { a.radCount, a.hungry, a.bleed, a.stamina });
    }

    /// <summary>
    /// Main value 9 still gets the aiming and firing hints and 10 does not, so the two rows hold
    /// both sides of that limit. Language 1 is English and 0 is Russian.
    /// </summary>
    [Theory]
    // A mouse and keys player reads the desktop wording of the design's texts, with the keys bound now
    // (the touch player's, the design's own, in TouchControlsTests).
    [InlineData(9, 1, "Game over", "Press <color=#C3AF41>Esc</color> or click this window to return to the menu. Aim with the mouse and hold the left button to fire; <color=#C3AF41>Q</color> locks on to the nearest enemy and <color=#C3AF41>Space</color> fires at it.")]
    [InlineData(10, 1, "Game over", "Press <color=#C3AF41>Esc</color> or click this window to return to the menu.")]
    [InlineData(10, 0, "Игра окончена", "Нажмите <color=#C3AF41>Esc</color> или щёлкните по этому окну, чтобы вернуться в меню.")]
    public void Game_over_opens_one_message_window_stops_enemies_and_the_camera(int mainQuest, int idLang, string title, string log)
    {
        using var k = new Kordon();
        k.GM.idLang = idLang;
        k.GM.quests.mainQuest = mainQuest;
        var enemy = k.Scene.CreateObject("enemy").Add<Enemy>();
        var fighter = k.Scene.CreateObject("actor_fight");
        var camera = k.Scene.Find("Main Camera")!;
        // Moved off the origin first, so that the return to zero can be seen.
        camera.Position = new Vector2(3, 2);
        // Radiation of 100 costs 0.15 health a step, which gives the vitals something to take if
        // they went on running after death.
        k.Actor.radCount = 100;

        k.Actor.HP = -1;
        k.Actor.HP = -1;             // a second blow on the way down opens no second window
        k.Scene.RunFixedSteps(3);

        Assert.Null(k.Actor.Owner.Get<Actor>());
        Assert.Equal(0f, k.Actor.hp);                  // the vitals step stopped with the component
        Assert.False(enemy.enabled);
        Assert.Null(k.Scene.Find("actor_fight"));
        Assert.Null(fighter.Scene);                    // removed, not just hidden
        Assert.Equal(Vector2.Zero, camera.Position);
        Assert.Null(camera.Get<CameraScroller>());
        var windows = k.Scene.FindAll<LogWindow>();
        var window = Assert.Single(windows);
        Assert.Equal("log_window(Clone)", window.Owner.Name);
        Assert.Equal("Canvas_ui", window.Owner.Parent?.Name);
        Assert.Equal(title, window.title!.text);
        Assert.Equal(log, window.log!.text);
    }
}
