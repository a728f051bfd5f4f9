/*
 * Drives a LocationClock directly through Advance, with a seeded GameRandom supplying the draws.
 * The tests cover its three timers: the squad counter of the current scene, the quest refresh hour
 * and the blowout. Limits are tested as strict: a timer standing exactly on its limit does
 * nothing, and the next step sets it off. Kordon.OneStepBelow supplies starting values that land
 * exactly on a limit.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The location's clocks alone: no scene, one fixed step at a time.</summary>
public sealed class LocationClockTests
{
    /// <summary>
    /// Must equal the step inside Kordon.OneStepBelow, or the timers would miss the exact limits
    /// these tests rely on.
    /// </summary>
    private const float STEP = 0.02f;

    /// <summary>
    /// Fifteen counters at zero give valid scene indexes 0 to 14, so 15 is the first one past the
    /// end.
    /// </summary>
    private static LocationClock Clock(int idScene = 1) =>
        new(idScene) { squadSpawnTimes = [.. new float[15]] };

    [Fact]
    public void The_squad_counter_resets_only_once_it_passes_1000_and_other_scenes_counters_stand_still()
    {
        var clock = Clock();
        var random = new GameRandom(7);
        clock.squadSpawnTimes[2] = 500;
        clock.squadSpawnTimes[1] = Kordon.OneStepBelow(1000);
        clock.Advance(STEP, random);
        Assert.Equal(1000f, clock.squadSpawnTimes[1]);      // exactly 1000 is not above it
        clock.Advance(STEP, random);
        Assert.Equal(0f, clock.squadSpawnTimes[1]);         // reset in the step that passes it
        clock.Advance(STEP, random);
        Assert.Equal(0.02f, clock.squadSpawnTimes[1], 5);
        Assert.Equal(500f, clock.squadSpawnTimes[2]);
    }

    /// <summary>
    /// The first case runs −0.03, −0.01, 0.01: crossing zero neither resets nor stops the counter.
    /// </summary>
    [Theory]
    [InlineData(-0.03f, 2, 0.01f)]      // a quest sets it below zero to hold the squads back: it counts up through zero
    [InlineData(0f, 1, 0.02f)]
    public void A_squad_counter_counts_on_from_where_it_stands(float start, int steps, float expected)
    {
        var clock = Clock();
        var random = new GameRandom(7);
        clock.squadSpawnTimes[1] = start;
        for (int i = 0; i < steps; i++) clock.Advance(STEP, random);
        Assert.Equal(expected, clock.squadSpawnTimes[1], 4);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]       // a scene beyond a short list from an old save
    public void A_scene_without_a_counter_runs_the_other_clocks_all_the_same(int idScene)
    {
        var clock = Clock(idScene);
        clock.Advance(STEP, new GameRandom(7));
        Assert.All(clock.squadSpawnTimes, t => Assert.Equal(0f, t));
        Assert.Equal((STEP, STEP), (clock.timeQuestRefresh, clock.timeBlowout));
    }

    [Fact]
    public void The_hour_falls_due_in_the_step_that_passes_3600_and_once()
    {
        var clock = Clock();
        var random = new GameRandom(7);
        int hours = 0;
        clock.hourPassed = () => hours++;
        clock.timeQuestRefresh = Kordon.OneStepBelow(3600);
        clock.Advance(STEP, random);
        Assert.Equal((3600f, false, 0), (clock.timeQuestRefresh, clock.QuestRefreshDue, hours));
        clock.Advance(STEP, random);
        Assert.Equal((0f, true, 1), (clock.timeQuestRefresh, clock.QuestRefreshDue, hours));
        // A third step proves that QuestRefreshDue lasts for a single step and that the handler is
        // not called again.
        clock.Advance(STEP, random);
        Assert.Equal((false, 1), (clock.QuestRefreshDue, hours));
    }

    [Fact]
    public void A_blowout_strikes_in_the_step_that_passes_9000_after_the_hour_and_with_the_timer_restarted()
    {
        var clock = Clock();
        var order = new List<string>();
        clock.hourPassed = () => order.Add("hour");
        clock.blowoutStruck = () => order.Add($"blowout at {clock.timeBlowout}");
        clock.timeBlowout = Kordon.OneStepBelow(9000);
        // Already on its limit, the hour passes in the first step, while the blowout timer only
        // reaches 9000 and has to wait for the second.
        clock.timeQuestRefresh = 3600;
        clock.Advance(STEP, new GameRandom(7));
        Assert.False(clock.BlowoutDue);
        Assert.Equal(["hour"], order);
        clock.Advance(STEP, new GameRandom(7));
        Assert.True(clock.BlowoutDue);
        // The handler recorded the timer when it was called; equality with the value now shows the
        // new timer was drawn before the call.
        Assert.Equal(["hour", $"blowout at {clock.timeBlowout}"], order);
        Assert.InRange(clock.timeBlowout, 0, 999);
    }

    [Fact]
    public void Blowout_timers_over_many_draws_cover_every_whole_second_from_0_to_999()
    {
        // Both ends reachable and nothing between whole seconds: an off-by-one in the range shows here.
        var clock = Clock();
        var random = new GameRandom(7);
        var timers = new HashSet<float>();
        // With 20000 draws over 1000 values each is expected about 20 times, and the fixed seed
        // makes the result repeatable.
        for (int i = 0; i < 20000; i++)
        {
            // Put back on the limit each time, so that every single Advance passes it and draws a
            // new timer.
            clock.timeBlowout = 9000;
            clock.Advance(STEP, random);
            timers.Add(clock.timeBlowout);
        }
        Assert.Equal(Enumerable.Range(0, 1000).Select(n => (float)n), timers.Order());
    }

    [Fact]
    public void The_same_seed_gives_the_same_blowout_timers()
    {
        static List<float> Run(ulong seed)
        {
            // Each run has its own clock and generator, so the seed is all that can make two lists
            // differ.
            var clock = Clock();
            var random = new GameRandom(seed);
            var seen = new List<float>();
            for (int i = 0; i < 5; i++)
            {
                clock.timeBlowout = 9000;
                clock.Advance(STEP, random);
                seen.Add(clock.timeBlowout);
            }
            return seen;
        }
        Assert.Equal(Run(12345), Run(12345));
        Assert.NotEqual(Run(12345), Run(1));
    }
}
