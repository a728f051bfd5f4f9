/*
 * Drives the hub of a Kordon scene by setting its timers just at or below their limits and running
 * single fixed steps, then reads what the step changed. The blowout tests supply their own
 * template, since the hub clones whatever prefabs.blowout holds. The difficulty tests call
 * SetFactorDamage directly and need no step.
 */
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>What the hub does when its clock falls due: the blowout's window, the hour's refresh; and the difficulty's damage.</summary>
public sealed class GameManagerClockTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(12345UL)]
    public void A_blowout_at_9000_seconds_restarts_the_timer_on_a_whole_second_and_comes_first_on_the_canvas(ulong seed)
    {
        using var k = new Kordon(seed: seed);
        var template = SceneObject.CreateTemplate("blowout");
        template.Add<Blowout>();
        k.GM.prefabs.blowout = template;
        var canvas = k.Scene.Find("Canvas_ui")!;
        // With an empty canvas, sibling index 0 below would prove nothing about the order.
        Assert.NotEqual(0, canvas.ChildCount);      // the display is there already

        // The first step only brings the timer to 9000; the blowout comes in the step that begins
        // there. Two single steps keep the two moments apart.
        k.GM.timeBlowout = Kordon.OneStepBelow(9000);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(9000f, k.GM.timeBlowout);
        Assert.Null(k.Scene.Find("blowout(Clone)"));

        k.Scene.RunFixedSteps(1);
        float next = k.GM.timeBlowout;
        Assert.InRange(next, 0, 999);
        Assert.Equal(MathF.Floor(next), next);
        var blowout = k.Scene.Find("blowout(Clone)");
        Assert.NotNull(blowout);
        Assert.Same(canvas, blowout.Parent);
        Assert.Equal(0, blowout.SiblingIndex);
        float countdown = blowout.Get<Blowout>()!.time;
        Assert.InRange(countdown, 60, 109);
        Assert.Equal(MathF.Floor(countdown), countdown);
    }

    [Fact]
    public void Without_a_blowout_template_the_timer_still_restarts()
    {
        using var k = new Kordon();
        // A missing template must not stop the restart, or the timer would stay due.
        k.GM.prefabs.blowout = null;   // a location built without the template
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(1);
        Assert.InRange(k.GM.timeBlowout, 0, 999);
    }

    [Fact]
    public void Blowout_countdowns_over_many_blowouts_cover_the_whole_range_of_whole_seconds()
    {
        // 60 to 109, both ends reachable: an off-by-one in the range shows here. The timer's own range is the clock's.
        var countdowns = new HashSet<float>();
        using var k = new Kordon();
        var template = SceneObject.CreateTemplate("blowout");
        template.Add<Blowout>();
        k.GM.prefabs.blowout = template;
        var canvas = k.Scene.Find("Canvas_ui")!;
        // 2000 draws over 50 values give about 40 for each if they are evenly spread, enough to
        // meet both ends.
        for (int i = 0; i < 2000; i++)
        {
            k.GM.timeBlowout = 9000;
            k.Scene.RunFixedSteps(1);
            var b = canvas.GetChild(0);
            countdowns.Add(b.Get<Blowout>()!.time);
            // Removed so that the next round's first child can only be a new blowout, and none
            // pile up.
            k.Scene.Remove(b);
        }
        // Range takes a start and a count: 50 values from 60 end at 109. The set has no order,
        // hence the sort.
        Assert.Equal(Enumerable.Range(60, 50).Select(n => (float)n), countdowns.Order());
    }

    [Fact]
    public void The_hub_runs_its_scenes_squad_counter_and_refreshes_the_quests_on_the_hour()
    {
        using var k = new Kordon();
        k.GM.squadSpawnTimes[1] = 10;
        k.GM.squadSpawnTimes[2] = 10;
        k.GM.timeQuestRefresh = 3600;
        int rating = k.GM.npcRatingList[0].exp;
        k.Scene.RunFixedSteps(1);
        // One fixed step adds 0.02 seconds to the counter of the scene's own location, index 1.
        Assert.Equal(10.02f, k.GM.squadSpawnTimes[1], 4);    // Kordon's counter runs, Svalka's stands
        Assert.Equal(10f, k.GM.squadSpawnTimes[2]);
        Assert.Equal(0f, k.GM.timeQuestRefresh);
        Assert.InRange(k.GM.npcRatingList[0].exp - rating, 100, 399);   // the hour's rating gain
        Assert.Same(k.GM.clock, k.Scene.Service<LocationClock>());
    }

    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 3.0f)]
    [InlineData(3, 6.5f)]
    public void The_difficulty_sets_the_damage_factor(int difficulty, float factor)
    {
        using var k = new Kordon();
        // No difficulty has the factor -1, so a pass shows that the method wrote the value.
        k.GM.factorDamage = -1;
        k.GM.gameDifficulty = difficulty;
        k.GM.SetFactorDamage();
        Assert.Equal(factor, k.GM.factorDamage);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(100)]
    public void A_difficulty_outside_the_table_keeps_the_previous_factor(int difficulty)
    {
        using var k = new Kordon();
        // Set by hand beforehand, so an unchanged 3.0 means that nothing was written.
        k.GM.factorDamage = 3.0f;
        k.GM.gameDifficulty = difficulty;
        k.GM.SetFactorDamage();
        Assert.Equal(3.0f, k.GM.factorDamage);
    }
}
