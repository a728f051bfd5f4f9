/*
 * Pins down when a scene calls its components and when changes to its objects take effect. Several
 * tests build a small TestWorld, run whole fixed steps and compare the lines that Recorder
 * components wrote to a journal, so the order of the entries is what is tested. Others cover
 * delayed removal, lookups that skip inactive objects, and sibling order.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void A_scene_is_built_whole_then_created_runs_in_build_order_then_start_before_the_first_step()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            var a = scene.CreateObject("GAME_MANAGER").Add<Recorder>();
            // Setting the fields after Add is early enough, since the created-callbacks wait until
            // the whole build has returned.
            a.journal = journal; a.label = "gm";
            // The second object exists already when the first one's created-callback runs.
            var b = scene.CreateObject("other").Add<Recorder>();
            b.journal = journal; b.label = "b";
            journal.Add("built");
        });
        world.Scene.RunFixedSteps(1);
        // Callbacks go phase by phase, not object by object: both starts come before the first
        // fixed step, and both fixed steps before the first frame.
        Assert.Equal(["built", "gm:created", "b:created", "gm:start", "b:start", "gm:fixed", "b:fixed", "gm:frame", "b:frame"], journal);
    }

    [Fact]
    public void A_copy_runs_created_before_the_call_returns_and_starts_later_with_the_fields_set_in_between()
    {
        var journal = new List<string>();
        var template = SceneObject.CreateTemplate("window");
        var rec = template.Add<Recorder>();
        rec.label = "w";
        rec.journal = journal;
        using var world = new TestWorld();

        var copy = world.Scene.Copy(template).Get<Recorder>()!;
        journal = copy.journal;     // lists are the copy's own
        Assert.Equal(["w:created"], journal);
        // Created has already run and start has not, so this value is in place when OnStart copies
        // it to valueAtStart.
        copy.startValue = 42;
        world.Scene.RunFixedSteps(1);

        Assert.Equal(42, copy.valueAtStart);
        Assert.Equal("window(Clone)", copy.Owner.Name);
        Assert.Equal(["w:created", "w:start", "w:fixed", "w:frame"], journal);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_step_and_takes_the_children()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        using var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("parent");
            var child = parent.CreateChild("child").Add<Recorder>();
            child.journal = journal; child.label = "child";
        });
        world.Scene.RunFixedSteps(1);
        journal.Clear();

        // Only the parent is named here; the child's removed entry below comes from hanging under
        // it.
        world.Scene.Remove(parent!);
        Assert.NotNull(world.Scene.Find("child"));      // still found until the removal takes effect
        world.Scene.RunFixedSteps(1);

        Assert.Equal(["child:removed"], journal);       // never stepped again
        Assert.Null(world.Scene.Find("child"));
        Assert.Null(world.Scene.Find("parent"));
    }

    [Fact]
    public void Delayed_removal_waits_its_seconds()
    {
        SceneObject? obj = null;
        using var world = new TestWorld(scene => obj = scene.CreateObject("notice"));
        world.Scene.Remove(obj!, 1f);
        // One second is 50 steps of 0.02 s: after 45 the object must still be there, after 55 it
        // must be gone.
        world.Scene.RunFixedSteps(45);
        Assert.NotNull(world.Scene.Find("notice"));
        world.Scene.RunFixedSteps(10);
        Assert.Null(world.Scene.Find("notice"));
    }

    [Fact]
    public void Lookups_by_name_and_tag_ignore_inactive_objects()
    {
        using var world = new TestWorld(scene =>
        {
            var parent = scene.CreateObject("holder");
            var w = parent.CreateChild("log_window(Clone)");
            w.Tag = "window";
            // Only the holder is switched off; the window's own state is not touched, yet the
            // lookups skip it too.
            parent.SetActive(false);
            scene.CreateObject("p.box").Tag = "point";
        });
        var s = world.Scene;
        Assert.Null(s.Find("log_window(Clone)"));
        Assert.Null(s.FindWithTag("window"));
        Assert.Single(s.FindAllWithTag("point"));

        // FindPath still reaches the holder while it is inactive, so it can be switched on again.
        s.FindPath("holder")!.SetActive(true);
        Assert.NotNull(s.Find("log_window(Clone)"));
        Assert.NotNull(s.FindWithTag("window"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_the_object_and_the_loop_goes_on()
    {
        var lines = new List<string>();
        // Other threads may log while this sink is attached, hence the lock, and below a search
        // for one matching line instead of an exact count.
        using var sink = Log.AddSink((_, m) => { lock (lines) lines.Add(m); });
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            scene.CreateObject("bad").Add<Thrower>();
            var ok = scene.CreateObject("good").Add<Recorder>();
            ok.journal = journal; ok.label = "good";
        });
        world.Scene.RunFixedSteps(3);
        Assert.Equal(3, journal.Count(j => j == "good:fixed"));
        lock (lines) Assert.Contains(lines, l => l.Contains("'bad'", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFixedStep() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var world = new TestWorld(scene =>
        {
            var p = scene.CreateObject("canvas");
            p.CreateChild("a"); p.CreateChild("b"); p.CreateChild("c");
        });
        var p = world.Scene.Find("canvas")!;
        p.GetChild(2).SetAsFirstSibling();
        Assert.Equal("c", p.GetChild(0).Name);
        // From a, b, c the first move gave c, a, b; putting c at index 1 gives a, c, b.
        p.GetChild(0).SetSiblingIndex(1);
        Assert.Equal(["a", "c", "b"], p.Children.Select(c => c.Name));
    }
}
