using System.Numerics;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>How a fight answers the player: the reticle's size, the cues of a hit, a kill and a hurt, and the panels over a body.</summary>
public sealed class FightFeedbackTests
{
    [Theory]
    [InlineData(1f, 1f, 10f)]
    [InlineData(1f, 0.5f, 20f)]      // half the condition, twice the scatter
    [InlineData(0.5f, 0.26f, 19.23f)]
    [InlineData(0.5f, 0.25f, 20f)]   // at 0.25 and below the cap of four times the base
    [InlineData(0.5f, 0.05f, 20f)]
    [InlineData(0f, 0.3f, 0f)]
    public void The_spread_is_the_scatter_of_the_shots_in_degrees_either_side(float dispersion, float condition, float degrees)
    {
        var weapon = new ItemWpn { dispersion = dispersion, condition = condition };
        Assert.Equal(degrees, FightFeedback.SpreadDegrees(weapon), precision: 2);
        // Every scatter the shots can take lies within it.
        var random = new Engine.Core.GameRandom(3);
        for (int i = 0; i < 200; i++)
            Assert.InRange(10 * BulletActor.DispersionPercent(weapon, random), -degrees - 1e-3f, degrees + 1e-3f);
    }

    private static void Frames(FightRig rig, int n)
    {
        var rt = rig.K.Game.Runtime;
        for (int i = 0; i < n; i++) rt.Frame(rt.Time.FixedDeltaTime);
    }

    private static FightFeedback Feedback(FightRig rig) => rig.Field.Get<FightFeedback>()!;   // every field brings one

    [Fact]
    public void The_reticle_widens_with_a_worn_weapon_and_with_distance_and_never_shrinks_below_its_least()
    {
        using var rig = new FightRig();
        var pistol = rig.GM.actor.pistol!;
        Frames(rig, 2);
        var fb = Feedback(rig);
        float fresh = fb.ReticleSize.X;
        Assert.True(fresh > FightFeedback.RETICLE_MIN, $"a new pistol's reticle {fresh}");

        pistol.condition = 0.5f;
        Frames(rig, 1);
        float worn = fb.ReticleSize.X;
        // Twice the angle: a little more than twice as wide.
        Assert.InRange(worn / fresh, 1.95f, 2.3f);

        pistol.dispersion = 0;
        Frames(rig, 1);
        Assert.Equal(FightFeedback.RETICLE_MIN, fb.ReticleSize.X, precision: 3);

        // Without a weapon in hand nothing is aimed.
        rig.GM.actor.pistol = null;
        Frames(rig, 1);
        Assert.Equal(Vector2.Zero, fb.ReticleSize);
    }

    [Theory]
    [InlineData(1f, 10f, 0.1763f)]
    [InlineData(2f, 10f, 0.3527f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 90f, 5.671f)]    // held at 80 degrees: a broken weapon does not fill the screen
    public void The_spread_at_a_distance_is_its_tangent(float distance, float degrees, float radius) =>
        Assert.Equal(radius, FightFeedback.SpreadRadius(degrees, distance), precision: 3);

    [Fact]
    public void A_shot_that_lands_raises_the_hit_cue_a_mark_a_sound_and_a_red_flash_on_the_body()
    {
        var log = new PlayLog();
        using var rig = new FightRig(count: 1, audio: log);
        var enemy = rig.Enemies[0];
        var body = enemy.Owner.Get<Image>()!;
        var before = body.color;
        var fighter = rig.Fighter;
        rig.GM.actor.pistol!.dispersion = 0;
        var fb = Feedback(rig);

        // The actor faces the enemy and fires once, as a click on it would; the bullet flies.
        var d = enemy.Owner.Position - fighter.Owner.Position;
        fighter.Owner.Rotation = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
        fighter.shotDelay = 0;
        fighter.Shooting(0);
        for (int i = 0; i < 200 && fb.hits == 0; i++) Frames(rig, 1);

        Assert.Equal(1, fb.hits);
        Assert.True(enemy.hp < 100);
        Assert.True(fb.HitMarkShown);
        Assert.NotEqual(before, body.color);
        Assert.Contains(fb.hitSound!, log.played);
        // The flash and the mark are short; the body's own colour comes back.
        Frames(rig, 15);
        Assert.False(fb.HitMarkShown);
        Assert.Equal(before, body.color);
        Assert.Equal(0, fb.kills);
    }

    [Fact]
    public void A_kill_raises_the_kill_cue_once_and_the_body_falls_dark_where_it_stood()
    {
        var log = new PlayLog();
        using var rig = new FightRig(count: 2, audio: log);
        var enemy = rig.Enemies[0];
        var at = enemy.Owner.Position;
        var fb = Feedback(rig);
        enemy.hp = 1;
        enemy.GetHitByActor();
        // Already down, it takes a second bullet before its step without a second cue.
        enemy.GetHitByActor();
        rig.Scene.RunFixedSteps(2);
        Frames(rig, 1);

        Assert.Equal(1, fb.hits);
        Assert.Equal(1, fb.kills);
        Assert.True(fb.KillMarkShown);
        Assert.Contains(fb.killSound!, log.played);
        var fallen = rig.Scene.FindAll<FallenBody>().Single(f => f.Falling);
        Assert.True(Vector2.Distance(at, fallen.Owner.Position) < 1e-4f);
        Assert.True(fallen.picture!.color.R < 0.7f, "a fallen body is drawn dark");
        Assert.Single(rig.Enemies);

        // It lies a moment and goes.
        Frames(rig, 120);
        Assert.DoesNotContain(rig.Scene.FindAll<FallenBody>(), f => f.Falling && f.Owner.IsLive);
    }

    [Theory]
    [InlineData(5f, 0f, 1)]      // from the right
    [InlineData(-5f, 0f, 0)]     // from the left
    [InlineData(0f, 5f, 2)]      // from above
    [InlineData(0f, -5f, 3)]     // from below
    public void A_hit_taken_lights_the_edge_toward_the_shooter_only(float dx, float dy, int edge)
    {
        using var rig = new FightRig(count: 1);
        var shooter = rig.Enemies[0];
        shooter.Owner.Position = rig.Fighter.Owner.Position + new Vector2(dx, dy);
        BulletEnemy.HitActor(rig.GM, 0.5f, new Engine.Core.GameRandom(1), shooter);
        var fb = Feedback(rig);
        Assert.Equal(1, fb.hurts);
        for (int i = 0; i < 4; i++)
            if (i == edge) Assert.True(fb.EdgeGlow(i) > 0.9f);
            else Assert.Equal(0, fb.EdgeGlow(i));
        Frames(rig, (int)(FightFeedback.EDGE_SECONDS / 0.02f) + 2);
        Assert.Equal(0, fb.EdgeGlow(edge));
    }

    [Fact]
    public void A_display_panel_over_a_body_fades_and_comes_back_when_the_body_leaves()
    {
        using var rig = new FightRig(count: 1);
        var clearance = rig.Field.Get<HudClearance>()!;
        var enemy = rig.Enemies[0];
        var cam = rig.K.Game.Runtime.MainCamera!;
        enemy.enabled = false;   // it stands where it is put
        // The top left corner of the screen, where the vitals stand, however the camera goes.
        for (int i = 0; i < 30; i++)
        {
            enemy.Owner.Position = cam.ScreenToWorld(new Vector2(120, 60));
            Frames(rig, 1);
        }
        Assert.Equal(HudClearance.FADED, clearance.AlphaOf("vitals"), precision: 3);
        Assert.Equal(1, clearance.AlphaOf("ammo"));

        for (int i = 0; i < 30; i++)
        {
            enemy.Owner.Position = cam.ScreenToWorld(rig.K.Game.Runtime.ScreenSize / 2);
            Frames(rig, 1);
        }
        Assert.Equal(1, clearance.AlphaOf("vitals"));
    }

    [Fact]
    public void The_field_takes_its_overlay_and_the_panels_fading_with_it()
    {
        using var rig = new FightRig(count: 1);
        Assert.NotNull(rig.Scene.Find(FightFeedback.OVERLAY));
        rig.GM.countEnemy = 0;
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(2);
        Assert.Null(rig.Scene.Find(FightFeedback.OVERLAY));
        Assert.Empty(rig.Scene.FindAll<CanvasGroup>());
    }

}
