using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

public class DrawOrderTests
{
    /// <summary>
    /// world ─ a ─ a1 ─ a11          (a world canvas)
    ///       │   └ a2
    ///       └ b ─ b1
    /// ui ─ w1 ─ w11                 (an overlay canvas, made before the world)
    ///    └ w2
    /// </summary>
    private static Dictionary<string, SceneObject> Tree(Scene scene)
    {
        var o = new Dictionary<string, SceneObject>();
        var ui = o["ui"] = scene.CreateObject("ui", ui: true);
        ui.Add<Canvas>().mode = CanvasMode.Overlay;
        o["w1"] = ui.CreateChild("w1", ui: true);
        o["w11"] = o["w1"].CreateChild("w11", ui: true);
        o["w2"] = ui.CreateChild("w2", ui: true);
        var world = o["world"] = scene.CreateObject("world");
        o["a"] = world.CreateChild("a");
        o["a1"] = o["a"].CreateChild("a1");
        o["a11"] = o["a1"].CreateChild("a11");
        o["a2"] = o["a"].CreateChild("a2");
        o["b"] = world.CreateChild("b");
        o["b1"] = o["b"].CreateChild("b1");
        return o;
    }

    [Theory]
    [InlineData("w1", "a11", true)]     // an overlay comes over the world, made first or not
    [InlineData("a11", "w1", false)]
    [InlineData("a1", "a", true)]       // a child over its parent
    [InlineData("a", "a11", false)]
    [InlineData("a2", "a1", true)]      // a later sibling over an earlier one
    [InlineData("a2", "a11", true)]     // and over the earlier one's children
    [InlineData("a11", "a2", false)]
    [InlineData("b1", "a11", true)]     // cousins at different depths go by the branch they hang on
    [InlineData("a11", "b", false)]
    [InlineData("w2", "w11", true)]
    [InlineData("a1", "a1", false)]     // nothing is drawn over itself
    public void Drawn_over_follows_canvas_then_hierarchy_then_sibling_order(string a, string b, bool over)
    {
        using var world = new TestWorld();
        var o = Tree(world.Scene);
        Assert.Equal(over, Scene.DrawnOver(o[a], o[b]));
    }

    [Fact]
    public void Finding_the_top_window_and_walking_children_and_components_allocate_nothing()
    {
        using var world = new TestWorld();
        var o = Tree(world.Scene);
        foreach (var name in new[] { "a11", "a2", "b1", "w11" }) o[name].Tag = "window";
        SceneObject? top = null;
        int count = 0;
        var (a, ui) = (o["a"], o["ui"]);
        void Walk()
        {
            top = world.Scene.TopMostWithTag("window");
            foreach (var child in a.Children) count++;
            foreach (var c in ui.Components) count++;
            foreach (var root in world.Scene.Roots) count++;
        }
        Walk();   // the first round may load code
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Walk();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(o["w11"], top);
        Assert.Equal(505, count);
        Assert.Equal(0, allocated);
    }
}
