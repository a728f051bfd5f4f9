using System.Numerics;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.Tests.Scenes;

namespace ExclusionZone.Engine.Tests.Physics;

public class ContactTests
{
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
            actor.LocalPosition = new Vector2(5, 0);
        });
        return (world, zone, actor, journal);
    }

    private static List<string> Contacts(List<string> j) => j.Where(e => e.Contains(":begin") || e.Contains(":stay") || e.Contains(":end")).ToList();

    [Fact]
    public void A_trigger_reports_begin_then_stay_every_step_then_end()
    {
        var (world, _, actor, journal) = ZoneAndActor();
        using var _w = world;
        world.Scene.RunFixedSteps(1);
        actor.LocalPosition = Vector2.Zero;
        world.Scene.RunFixedSteps(3);
        actor.LocalPosition = new Vector2(5, 0);
        world.Scene.RunFixedSteps(2);
        Assert.Equal(["zone:begin:actor", "zone:stay:actor", "zone:stay:actor", "zone:end:actor"], Contacts(journal));
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void The_zone_gets_its_end_when_the_actor_leaves_by_removal_deactivation_or_switching_off(string how)
    {
        var (world, _, actor, journal) = ZoneAndActor();
        using var _w = world;
        actor.LocalPosition = Vector2.Zero;
        world.Scene.RunFixedSteps(2);
        switch (how)
        {
            case "remove": world.Scene.Remove(actor); break;
            case "deactivate": actor.SetActive(false); break;
            default: actor.Get<CircleCollider>()!.enabled = false; break;
        }
        world.Scene.RunFixedSteps(3);
        Assert.Equal(["zone:begin:actor", "zone:stay:actor", "zone:end:actor"], Contacts(journal));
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
        Assert.Single(journal, j => j.Contains("begin"));
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_on_its_layers_and_ignores_the_one_it_starts_in()
    {
        using var world = new TestWorld(scene =>
        {
            var shooter = scene.CreateObject("actor_fight"); shooter.Add<CircleCollider>().radius = 0.3f;
            var near = scene.CreateObject("cover"); near.Add<BoxCollider>(); near.LocalPosition = new Vector2(0, 3); near.layer = 8;
            var far = scene.CreateObject("enemy"); far.Add<CircleCollider>(); far.LocalPosition = new Vector2(0, 6);
        });
        var physics = world.Scene.Physics;
        var hit = physics.Raycast(Vector2.Zero, Vector2.UnitY, 100);
        Assert.Equal("cover", hit!.Value.Collider.Owner.Name);
        Assert.Equal(2.5f, hit.Value.Distance, 3);

        var masked = physics.Raycast(Vector2.Zero, Vector2.UnitY, 100, layerMask: 1 << 0);
        Assert.Equal("enemy", masked!.Value.Collider.Owner.Name);
        Assert.Null(physics.Raycast(Vector2.Zero, Vector2.UnitY, 2));
        Assert.Null(physics.Raycast(Vector2.Zero, -Vector2.UnitY, 100));
    }
}
