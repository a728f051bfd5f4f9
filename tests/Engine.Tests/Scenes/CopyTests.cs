/*
 * Checks what Scene.Copy duplicates and what it leaves shared, by comparing a copy's components
 * with those of its source. The first two tests fill a template, copy it into the scene, then
 * write through the copy and read the template again, so a shared list, array or record would show
 * up as a changed original. The last test copies a live object under a parent and looks only at
 * where the copy ends up.
 */
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

public class CopyTests
{
    [Serializable]
    public sealed class Stack { public int id; public int count; }

    /// <summary>A list of the game's own kind, built on a list (one that announces its changes, say).</summary>
    public sealed class Stacks : List<Stack>
    {
        public Stacks() { }
        public Stacks(int capacity) : base(capacity) { }
    }

    private sealed class StacksHolder : Component
    {
        public Stacks items = [];
    }

    [Fact]
    public void A_list_of_a_derived_kind_is_copied_as_a_list_of_that_kind_not_shared()
    {
        using var world = new TestWorld();
        var template = SceneObject.CreateTemplate("pile");
        var h = template.Add<StacksHolder>();
        h.items.Add(new Stack { id = 14, count = 3 });

        var copy = world.Scene.Copy(template).Get<StacksHolder>()!;

        Assert.NotSame(h.items, copy.items);
        Assert.IsType<Stacks>(copy.items);
        // Changing an element shows whether the records are shared, and adding one shows whether
        // the list itself is.
        copy.items[0].count = 1;
        copy.items.Add(new Stack { id = 15, count = 1 });
        Assert.Single(h.items);                          // one pile's loot is not the other's
        Assert.Equal(3, h.items[0].count);
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// The first two fields are pointed into the template's own tree and the third at an object
        /// beyond it, so one copy shows both outcomes.
        /// </summary>
        public SceneObject? inside;
        public Holder? partner;
        public SceneObject? outside;
        public List<Stack> items = [];
        public int[] numbers = [];
        public Action? handler;
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copies_and_outside_ones_stay_shared()
    {
        using var world = new TestWorld();
        var outsider = world.Scene.CreateObject("GAME_MANAGER");
        var template = SceneObject.CreateTemplate("trader");
        var child = template.CreateChild("label");
        var h = template.Add<Holder>();
        // A second holder on the child lets partner test a reference to a component, which has to
        // be led to the matching component on the copied child.
        var childHolder = child.Add<Holder>();
        h.inside = child;
        h.partner = childHolder;
        h.outside = outsider;
        h.items.Add(new Stack { id = 14, count = 3 });
        h.numbers = [1, 2];
        h.handler = () => { };

        var copy = world.Scene.Copy(template).Get<Holder>()!;
        var copiedChild = copy.Owner.GetChild(0);

        Assert.Same(copiedChild, copy.inside);
        Assert.Same(copiedChild.Get<Holder>(), copy.partner);
        Assert.Same(outsider, copy.outside);
        // The template's handler was set, so null here means that delegates are not carried over.
        Assert.Null(copy.handler);

        // Records and arrays are the copy's own.
        copy.items[0].count = 1;
        copy.numbers[0] = 9;
        Assert.Equal(3, h.items[0].count);
        Assert.Equal(1, h.numbers[0]);
        Assert.Equal("label", copiedChild.Name);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_layout_or_the_world_position()
    {
        using var world = new TestWorld();
        var parent = world.Scene.CreateObject("Canvas_ui");
        parent.LocalPosition = new(10, 0);
        var source = world.Scene.CreateObject("marker");
        source.LocalPosition = new(3, 4);

        // Without the flag the local (3, 4) is kept, which under a parent at (10, 0) lies at (13,
        // 4) in the world. With it the world position stays (3, 4), so the local one has to become
        // (−7, 4).
        var local = world.Scene.Copy(source, parent);
        var kept = world.Scene.Copy(source, parent, keepWorldPosition: true);

        Assert.Equal(new System.Numerics.Vector2(3, 4), local.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(3, 4), kept.Position);
        Assert.Equal(parent, local.Parent);
    }
}
