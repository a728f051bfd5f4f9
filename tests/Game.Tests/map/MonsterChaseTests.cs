/*
 * Checks when a squad on the map drops its control point to chase the actor's marker, and when it
 * gives the chase up. SquadRig supplies the scene and marker; a test puts a squad down, lets one
 * step give it a point, then moves it to a chosen distance and steps again to see its new target.
 */
using System.Numerics;

namespace ExclusionZone.Game.Tests.Map;

public class MonsterChaseTests
{
    [Theory]
    [InlineData(103, 0.5f, true, true)]     // a dog pack near by goes for the actor
    [InlineData(103, 1.0f, true, false)]    // out of scent
    [InlineData(103, 0.5f, false, false)]   // the actor cannot be attacked just now
    [InlineData(2, 0.5f, true, false)]      // people keep to their points
    public void A_monster_squad_near_the_actor_lets_its_point_go_and_walks_at_the_marker(int kind, float distance, bool canFight, bool chases)
    {
        using var rig = new SquadRig();
        var s = rig.Put(kind, 3, 0, Vector2.Zero);
        rig.Scene.RunFixedSteps(1);
        // Kept from before the squad is moved, so that the chase can be shown to have replaced it.
        var point = s.targetPoint!;   // the nearest free point of Kordon
        s.Owner.Position = rig.Marker.Position + new Vector2(distance, 0);
        rig.GM.actor.canFight = canFight;
        rig.Scene.RunFixedSteps(1);

        Assert.Equal(chases, s.targetPoint == rig.Marker);
        // The rows without a chase end here; the rest holds only for a squad that has let its
        // point go.
        if (!chases) return;
        Assert.False(s.onPoint);
        Assert.Null(s.controlPoint);
        Assert.NotSame(point, s.targetPoint);
        var before = Vector2.Distance(s.Owner.Position, rig.Marker.Position);
        rig.Scene.RunFixedSteps(10);
        Assert.True(Vector2.Distance(s.Owner.Position, rig.Marker.Position) < before);
    }

    [Fact]
    public void A_chasing_pack_outrun_gives_up_and_takes_a_point_again()
    {
        using var rig = new SquadRig();
        var s = rig.Put(103, 3, 0, Vector2.Zero);
        rig.Scene.RunFixedSteps(1);
        s.Owner.Position = rig.Marker.Position + new Vector2(0.5f, 0);
        rig.Scene.RunFixedSteps(1);
        Assert.Same(rig.Marker, s.targetPoint);

        // 1.7 is well past the 1.0 at which a pack does not even start a chase, so one step must
        // end this one.
        s.Owner.Position = rig.Marker.Position + new Vector2(1.7f, 0);
        rig.Scene.RunFixedSteps(1);
        Assert.NotNull(s.targetPoint);
        Assert.NotSame(rig.Marker, s.targetPoint);
        Assert.Equal("point", s.targetPoint!.Tag);
    }
}
