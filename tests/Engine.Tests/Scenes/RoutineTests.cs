/*
 * Checks the timing of routines and delayed calls against the count of fixed steps, at 50 steps a
 * second. Waiter supplies a routine that never ends by itself and notes the step at which each
 * wait finished; tests start it after one step, run on and compare those numbers. The last two
 * tests pass frame times straight to Runtime.Step to check how they turn into fixed steps.
 */
using System.Collections;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        public List<long> resumedAtStep = [];
        public float seconds = 1f;

        public IEnumerator Body()
        {
            // One wait object is yielded again and again, so each yield has to begin a full new
            // wait.
            var wait = new WaitSeconds(seconds);
            while (true)
            {
                yield return wait;
                resumedAtStep.Add(Time.FixedStepCount);
            }
        }
    }

    [Fact]
    public void A_routine_waiting_one_second_resumes_every_50_fixed_steps()
    {
        using var world = new TestWorld();
        var w = world.Scene.CreateObject("spawner").Add<Waiter>();
        world.Scene.RunFixedSteps(1);
        w.StartRoutine(w.Body());
        world.Scene.RunFixedSteps(151);
        // Started after step 1, with 50 steps to the second: 1 + 50 = 51, then 101 and 151. The
        // run ends at step 152, just past the third.
        Assert.Equal([51L, 101L, 151L], w.resumedAtStep);
    }

    [Fact]
    public void Delayed_calls_run_after_their_seconds_and_can_be_cancelled()
    {
        using var world = new TestWorld();
        var w = world.Scene.CreateObject("gm").Add<Waiter>();
        world.Scene.RunFixedSteps(1);
        long ranAt = -1;
        bool cancelledRan = false;
        w.Invoke(() => ranAt = world.Runtime.Time.FixedStepCount, 0.1f);
        var c = w.Invoke(() => cancelledRan = true, 0.1f);
        w.CancelInvoke(c);
        world.Scene.RunFixedSteps(10);
        Assert.Equal(6, ranAt);   // started after step 1: 0.1 s is five steps later
        Assert.False(cancelledRan);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_end_with_their_owner_removed_or_deactivated(bool remove)
    {
        using var world = new TestWorld();
        var w = world.Scene.CreateObject("spawner").Add<Waiter>();
        // The body reads this when it first runs, so it has to be set before StartRoutine.
        w.seconds = 0.1f;
        world.Scene.RunFixedSteps(1);
        var r = w.StartRoutine(w.Body());
        world.Scene.RunFixedSteps(6);
        Assert.Single(w.resumedAtStep);
        if (remove) world.Scene.Remove(w.Owner); else w.Owner.SetActive(false);
        // A live routine would resume at steps 11, 16, 21 and 26 within this run, which ends at
        // 27.
        world.Scene.RunFixedSteps(20);
        Assert.Single(w.resumedAtStep);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_can_run_another_inside_it_and_wait_one_frame()
    {
        using var world = new TestWorld();
        var w = world.Scene.CreateObject("o").Add<Waiter>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        world.Scene.RunFixedSteps(1);
        w.StartRoutine(Outer());
        // StartRoutine runs the body, the nested one included, up to the first wait before it
        // returns.
        Assert.Equal(["inner"], log);
        world.Scene.RunFixedSteps(1);
        // Outer goes on in the same step in which Inner ends, so nesting costs no extra frame.
        Assert.Equal(["inner", "inner done", "outer"], log);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_fixed_step_runs_50_times_a_second_whatever_the_frame_rate(int fps)
    {
        using var world = new TestWorld();
        for (int i = 0; i < fps * 4; i++) world.Runtime.Step(1f / fps);
        // Four seconds make 200 steps; one either way is allowed for rounding in the summed frame
        // times.
        Assert.InRange(world.Runtime.Time.FixedStepCount, 199, 201);
    }

    [Fact]
    public void A_long_frame_runs_a_few_steps_and_does_not_spiral()
    {
        using var world = new TestWorld();
        world.Runtime.Step(2f);
        // At most 0.1 s of play a frame (5 steps): below 10 frames a second the game slows down
        // instead of jumping, and the time that did not fit is dropped, not owed to the next frame.
        Assert.Equal(5, world.Runtime.Time.FixedStepCount);
        // Had the rest of the 2 s been owed, this frame would run five steps again and reach 10.
        world.Runtime.Step(0.02f);
        Assert.Equal(6, world.Runtime.Time.FixedStepCount);
    }
}
