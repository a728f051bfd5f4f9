/*
 * Checks the scene's services, which are put up as objects and looked up by type. A ClockOwner
 * adds its clock when created and withdraws it when removed, while a ClockReader looks it up in
 * each fixed step. The tests create and remove these components, run steps so that the effects
 * arrive, and then ask the scene directly.
 */
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

public class ServiceTests
{
    private sealed class Clock { public float time; }

    /// <summary>Puts its clock up while it lives, as a location's hub does.</summary>
    private sealed class ClockOwner : Component
    {
        public Clock clock = new();
        protected internal override void OnCreated() => Scene.AddService(clock);
        protected internal override void OnRemoved() => Scene.WithdrawService(clock);
    }

    /// <summary>Reads the clock through the scene each step, as a zone or a window does.</summary>
    private sealed class ClockReader : Component
    {
        /// <summary>
        /// −1 stands for no clock found, so it can't be mistaken for a clock at time 0.
        /// </summary>
        public float seen = -1;
        protected internal override void OnFixedStep() => seen = Service<Clock>()?.time ?? -1;
    }

    [Fact]
    public void A_service_is_found_by_type_while_its_owner_lives_and_is_gone_after_its_removal()
    {
        using var world = new TestWorld();
        var owner = world.Scene.CreateObject("hub").Add<ClockOwner>();
        var reader = world.Scene.CreateObject("zone").Add<ClockReader>();
        owner.clock.time = 12;
        world.Scene.RunFixedSteps(1);
        Assert.Equal(12f, reader.seen);
        Assert.Same(owner.clock, world.Scene.Service<Clock>());

        world.Scene.Remove(owner.Owner);
        // The reader's field changes only in a fixed step, so steps have to run before it can fall
        // from 12 back to −1.
        world.Scene.RunFixedSteps(2);
        Assert.Null(world.Scene.Service<Clock>());
        Assert.Equal(-1f, reader.seen);
    }

    [Fact]
    public void Withdrawing_a_replaced_service_leaves_its_successor_up()
    {
        using var world = new TestWorld();
        var first = world.Scene.CreateObject("hub").Add<ClockOwner>();
        var second = world.Scene.CreateObject("hub").Add<ClockOwner>();
        // No step has run yet: a service is up as soon as its component is added, and a later one
        // of the same type replaces the earlier.
        Assert.Same(second.clock, world.Scene.Service<Clock>());

        // Removal makes the first owner withdraw its own clock. Withdrawing must go by the
        // instance and not just the type, or the second clock would vanish too.
        world.Scene.Remove(first.Owner);
        world.Scene.RunFixedSteps(1);
        Assert.Same(second.clock, world.Scene.Service<Clock>());
        Assert.False(world.Scene.WithdrawService(first.clock));
    }

    [Fact]
    public void An_unloaded_scene_holds_no_services_even_one_nobody_withdrew()
    {
        using var world = new TestWorld(scene => scene.AddService(new Clock()));
        // Kept from before the load, because the builder runs again and gives the new scene a
        // clock of its own.
        var old = world.Scene;
        Assert.NotNull(old.Service<Clock>());
        world.Runtime.LoadSceneNow(0);
        Assert.Null(old.Service<Clock>());
    }

    [Fact]
    public void A_look_up_allocates_nothing()
    {
        using var world = new TestWorld();
        world.Scene.CreateObject("hub").Add<ClockOwner>();
        float sum = 0;
        sum += world.Scene.Service<Clock>()!.time;   // the first call may load code
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round makes one look-up that hits and one that misses. The clock's time is 0 and
        // the miss adds 1, so 1000 rounds sum to 1000.
        for (int i = 0; i < 1000; i++) sum += world.Scene.Service<Clock>()!.time + (world.Scene.Service<ServiceTests>() is null ? 1 : 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000f, sum);
    }
}
