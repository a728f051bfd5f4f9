/*
 * Checks which contact callbacks the physics world sends, in what order and to whom, and what a
 * ray hits. Scenes are built in a TestWorld and stepped by hand, and Recorder components write
 * each callback into a shared journal as "self:event:other" lines. The small tests compare the
 * journal with hand-written lines. The last one steps random scenes and compares every step with
 * BruteForceContacts, which works out the expected lines from the same colliders.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.Tests.Scenes;

namespace ExclusionZone.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The zone is a trigger at the origin and the actor a small circle at x = 5, clear of it. The
    /// zone is made first, which is why its line comes before the actor's in begin and stay pairs.
    /// </summary>
    private static (TestWorld world, SceneObject zone, SceneObject actor, List<string> journal) ZoneAndActor()
    {
        var journal = new List<string>();
        SceneObject zone = null!, actor = null!;
        var world = new TestWorld(scene =>
        {
            zone = scene.CreateObject("zone");
            zone.Add<CircleCollider>().isTrigger = true;
            var rz = zone.Add<Recorder>(); rz.journal = journal; rz.label = "zone";
            actor = scene.CreateObject("actor");
            actor.Add<CircleCollider>().radius = 0.1f;
            var ra = actor.Add<Recorder>(); ra.journal = journal; ra.label = "actor";
            actor.LocalPosition = new Vector2(5, 0);
        });
        return (world, zone, actor, journal);
    }

    /// <summary>
    /// Drops whatever else the recorders wrote and keeps the order of the rest.
    /// </summary>
    private static List<string> Contacts(List<string> j) => j.Where(e => e.Contains(":begin") || e.Contains(":stay") || e.Contains(":end")).ToList();

    /// <summary>Removes its target after a delay, from a routine.</summary>
    private sealed class Remover : Component
    {
        public SceneObject? target;
        public float delay;

        /// <summary>
        /// The routine reads the delay when it first runs, so this relies on OnStart coming after
        /// the caller has set both fields, not during Add.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(RemoveLater());

        private System.Collections.IEnumerator RemoveLater()
        {
            yield return new WaitSeconds(delay);
            Scene.Remove(target!);      // set by the test before the first step
        }
    }

    [Fact]
    public void A_trigger_reports_begin_then_stay_every_step_then_end_to_both_sides()
    {
        var (world, _, actor, journal) = ZoneAndActor();
        // A deconstructed variable can't be declared with using, so this second name makes sure
        // the world is disposed.
        using var _w = world;
        world.Scene.RunFixedSteps(1);
        actor.LocalPosition = Vector2.Zero;
        // Three steps in touch: one begin, then two stays.
        world.Scene.RunFixedSteps(3);
        actor.LocalPosition = new Vector2(5, 0);
        // Two steps apart: the first sends the end, and the second must send nothing.
        world.Scene.RunFixedSteps(2);
        Assert.Equal(
            ["zone:begin:actor", "actor:begin:zone", "zone:stay:actor", "actor:stay:zone", "zone:stay:actor", "actor:stay:zone",
             "zone:end:actor", "actor:end:zone"],
            Contacts(journal));
    }

    /// <summary>
    /// However a side leaves (removed now, later, by a routine; switched off; its collider taken
    /// away), both sides get exactly one end and nothing after it.
    /// </summary>
    [Theory]
    [InlineData("remove", "actor")]
    [InlineData("remove", "zone")]
    [InlineData("remove later", "actor")]
    [InlineData("remove later", "zone")]
    [InlineData("routine", "actor")]
    [InlineData("routine", "zone")]
    [InlineData("remove collider", "actor")]
    [InlineData("deactivate", "actor")]
    [InlineData("deactivate", "zone")]
    [InlineData("disable", "actor")]
    public void Both_sides_get_their_end_however_one_leaves(string how, string who)
    {
        var (world, zone, actor, journal) = ZoneAndActor();
        using var _w = world;
        var scene = world.Scene;
        var leaving = who == "actor" ? actor : zone;
        actor.LocalPosition = Vector2.Zero;
        // One begin and one stay are in the journal before either side leaves.
        scene.RunFixedSteps(2);
        switch (how)
        {
            case "remove": scene.Remove(leaving); break;
            case "remove later": scene.Remove(leaving, delay: 0.05f); break;
            case "routine":
                var remover = scene.CreateObject("remover").Add<Remover>();
                remover.target = leaving;
                remover.delay = 0.05f;
                break;
            // Only the shape goes; the object and its Recorder live on, and it must still hear the
            // end.
            case "remove collider": scene.Remove(leaving.Get<Collider>()!); break;
            case "deactivate": leaving.SetActive(false); break;
            default: leaving.Get<Collider>()!.enabled = false; break;
        }
        // Long enough for the 0.05 s delays to run out, with steps to spare in which a second end
        // or a late stay would show.
        scene.RunFixedSteps(8);

        var contacts = Contacts(journal);
        // The delayed ways add more stays before the end, so repeats are folded here. Folding
        // would also hide a doubled end, hence the two Single checks.
        Assert.Equal(["zone:begin:actor", "actor:begin:zone", "zone:stay:actor", "actor:stay:zone", "zone:end:actor", "actor:end:zone"], contacts.Distinct());
        Assert.Single(contacts, "zone:end:actor");
        Assert.Single(contacts, "actor:end:zone");
        Assert.Equal("actor:end:zone", contacts[^1]);
    }

    [Fact]
    public void Two_solid_colliders_report_one_collision_begin()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            var cover = scene.CreateObject("cover");
            cover.Add<BoxCollider>().size = new Vector2(1, 1);
            var r = cover.Add<Recorder>(); r.journal = journal; r.label = "cover";
            // The bullet has no Recorder, so the pair leaves a single line, the cover's. Both
            // shapes sit at the origin and touch from the first step; the two later steps must not
            // repeat the hit.
            scene.CreateObject("bullet").Add<CircleCollider>().radius = 0.05f;
        });
        world.Scene.RunFixedSteps(3);
        Assert.Equal(["cover:hit:bullet"], journal.Where(e => e.Contains(":hit")));
    }

    [Fact]
    public void Scale_and_rotation_size_the_shapes()
    {
        var journal = new List<string>();
        SceneObject box = null!, probe = null!;
        using var world = new TestWorld(scene =>
        {
            box = scene.CreateObject("wall");
            // Lying flat, the wall reaches 0.1 up from the origin, while the probe's lowest point
            // is 1.5 - 0.05 = 1.45. Turned by 90 degrees it reaches 2 and covers the probe.
            box.Add<BoxCollider>().size = new Vector2(4, 0.2f);
            box.Add<Recorder>().journal = journal;
            probe = scene.CreateObject("probe");
            var c = probe.Add<CircleCollider>(); c.radius = 0.05f; c.isTrigger = true;
            probe.LocalPosition = new Vector2(0, 1.5f);
        });
        world.Scene.RunFixedSteps(1);
        Assert.DoesNotContain(journal, j => j.Contains("begin"));
        box.localRotation = 90;                     // the long side now points up
        world.Scene.RunFixedSteps(1);
        // One line and not two, since only the wall has a Recorder.
        Assert.Single(journal, j => j.Contains("begin"));
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_on_its_layers_and_ignores_the_one_it_starts_in()
    {
        using var world = new TestWorld(scene =>
        {
            // The ray starts at the origin, inside this circle, so each cast below also checks
            // that the shooter isn't reported.
            var shooter = scene.CreateObject("actor_fight"); shooter.Add<CircleCollider>().radius = 0.3f;
            var near = scene.CreateObject("cover"); near.Add<BoxCollider>(); near.LocalPosition = new Vector2(0, 3); near.layer = 8;
            var far = scene.CreateObject("enemy"); far.Add<CircleCollider>(); far.LocalPosition = new Vector2(0, 6);
        });
        var physics = world.Scene.Physics;
        var hit = physics.Raycast(Vector2.Zero, Vector2.UnitY, 100);
        Assert.Equal("cover", hit!.Value.Collider.Owner.Name);
        // The cover's centre is at 3 and its near side half a unit closer: 3 - 0.5 = 2.5.
        Assert.Equal(2.5f, hit.Value.Distance, 3);

        // The mask has one bit per layer. Bit 0 leaves out the cover on layer 8, so the ray goes
        // on to the enemy behind it.
        var masked = physics.Raycast(Vector2.Zero, Vector2.UnitY, 100, layerMask: 1 << 0);
        Assert.Equal("enemy", masked!.Value.Collider.Owner.Name);
        // The length 2 ends short of the cover's side at 2.5.
        Assert.Null(physics.Raycast(Vector2.Zero, Vector2.UnitY, 2));
        Assert.Null(physics.Raycast(Vector2.Zero, -Vector2.UnitY, 100));
    }

    /// <summary>
    /// Random scenes stepped with moves, jumps, switching off and on, removals and newcomers:
    /// every step's callbacks must match the brute-force reference exactly, order included. The
    /// layouts drive the detection down its different roads (few x overlaps; a file sharing one
    /// x; crowds, specks, far-off and huge shapes on several scales).
    /// </summary>
    [Theory]
    [InlineData("spread", 1UL)]
    [InlineData("spread", 2UL)]
    [InlineData("column", 3UL)]
    [InlineData("column", 4UL)]
    [InlineData("crowd", 5UL)]
    [InlineData("crowd", 6UL)]
    public void Callbacks_and_their_order_match_a_brute_force_reference(string layout, ulong seed)
    {
        var journal = new List<string>();
        var made = new List<Collider>();
        var objects = new List<SceneObject>();
        // The seed makes a failure repeatable. Each draw shifts all later ones, so adding or
        // reordering a draw changes every scene that follows.
        var rnd = new GameRandom(seed);
        // Gives each object its own name, which is how the journal lines tell them apart.
        int serial = 0;

        // "column" squeezes x into 0.1 units, so nearly all shapes overlap in x and only y
        // separates them; "crowd" packs them into 4 × 4 units; the rest spread over 40 × 24.
        Vector2 Place() => layout switch
        {
            "column" => new Vector2(rnd.Range(0f, 0.1f), rnd.Range(-25f, 25f)),
            "crowd" => new Vector2(rnd.Range(-2f, 2f), rnd.Range(-2f, 2f)),
            _ => new Vector2(rnd.Range(-20f, 20f), rnd.Range(-12f, 12f)),
        };
        void Make(Scene scene)
        {
            var o = scene.CreateObject("o" + serial++);
            var p = Place();
            // Shared edges: a third sit on a quarter-unit lattice, so several start at one x.
            if (rnd.Value < 0.33f) p = new Vector2(MathF.Round(p.X * 4) / 4, MathF.Round(p.Y * 4) / 4);
            // About 3 in 100 lie ten thousand units away, far outside the layout.
            if (rnd.Value < 0.03f) p += new Vector2(1e4f, -1e4f);
            o.LocalPosition = p;
            o.localRotation = rnd.Value < 0.3f ? rnd.Range(0f, 360f) : 0;
            if (rnd.Value < 0.2f) o.localScale = new Vector2(rnd.Range(0.5f, 2f), rnd.Range(0.5f, 2f));
            // Specks, the common sizes, long zones, and now and then a shape too big for any grid cell.
            float size = rnd.Value switch { < 0.01f => 1e30f, < 0.05f => 0.0005f, < 0.75f => 0.3f, < 0.95f => 1.5f, _ => 12f };
            AddShape(o, size);
            // Shapes with the same owner never report each other. Against a third object each
            // shape is a pair of its own, so the same journal line can rightly appear twice in a
            // step.
            if (rnd.Value < 0.1f) AddShape(o, size / 2).offset = new Vector2(size / 2, 0);   // two shapes, one object
            var r = o.Add<Recorder>(); r.journal = journal; r.label = o.Name;
            objects.Add(o);
        }
        Collider AddShape(SceneObject o, float size)
        {
            Collider c;
            // The size is a circle's diameter or a box's width; a box's height is 0.3 to 3 times
            // that.
            if (rnd.Value < 0.6f) { var circle = o.Add<CircleCollider>(); circle.radius = size / 2; c = circle; }
            else { var box = o.Add<BoxCollider>(); box.size = new Vector2(size, size * rnd.Range(0.3f, 3f)); c = box; }
            c.isTrigger = rnd.Value < 0.6f;
            // Kept in the order of making, which the reference needs to place newcomers whose left
            // edges tie.
            made.Add(c);
            return c;
        }

        using var world = new TestWorld(scene =>
        {
            for (int i = 0; i < (layout == "column" ? 160 : 90); i++) Make(scene);
        });
        var scene = world.Scene;
        var reference = new BruteForceContacts();
        int contacts = 0;
        for (int step = 0; step < 120; step++)
        {
            foreach (var o in objects)
            {
                // Removed objects stay in the list but have no scene, and use up no draw.
                if (o.Scene is null) continue;
                // One draw picks one fate: 40% nudge, 3% jump, 2% switch the object, 2% switch its
                // collider, 0.5% removal, and the remaining 52.5% are left alone.
                float roll = rnd.Value;
                // In the column the sideways nudge shrinks to 0.005 at most, so the shapes keep
                // their shared x.
                if (roll < 0.4f) o.LocalPosition += new Vector2(rnd.Range(-0.1f, 0.1f) * (layout == "column" ? 0.05f : 1), rnd.Range(-0.1f, 0.1f));
                else if (roll < 0.43f) o.LocalPosition = Place();
                else if (roll < 0.45f) o.SetActive(!o.ActiveSelf);
                else if (roll < 0.47f && o.Get<Collider>() is { } c) c.enabled = !c.enabled;
                else if (roll < 0.475f) scene.Remove(o);
            }
            // Steps 0, 10 and so on to 110: twelve rounds, 36 newcomers in all.
            if (step % 10 == 0) for (int i = 0; i < 3; i++) Make(scene);
            // The whole file jumps now and then, so the order is rebuilt rather than touched up.
            if (step % 40 == 39) foreach (var o in objects) if (o.Scene is not null) o.LocalPosition = Place();

            // The reference has to see the same positions as the world, so it runs after the moves
            // and before the step. It also remembers the last step's pairs and order, so it can't
            // skip a step.
            var expected = reference.Step(made);
            // Leaves only what the coming step writes: the ends of objects removed or switched off
            // above must arrive during that step, not at the change itself.
            journal.Clear();
            scene.RunFixedSteps(1);
            var actual = journal.Where(e => e.Contains(":begin:") || e.Contains(":stay:") || e.Contains(":end:") || e.Contains(":hit:")).ToList();
            // Compares order as well as content, and prints both lists since a seed alone says
            // little about which pair differs.
            Assert.True(expected.SequenceEqual(actual), $"step {step}: expected\n  {string.Join("\n  ", expected)}\nbut got\n  {string.Join("\n  ", actual)}");
            contacts += expected.Count;
        }
        // Guards against an empty success: two silent sides would agree on every step. 500 over
        // 120 steps is little more than four callbacks a step.
        Assert.True(contacts > 500, $"only {contacts} callbacks: the scene barely touches");
    }
}
