using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Fight;

public class HealthBarTests
{
    [Theory]
    [InlineData(2)]      // a bandit: a 160-pixel picture at 0.38
    [InlineData(103)]    // a dog, 46 field units
    [InlineData(106)]    // the pseudogiant, 112
    [InlineData(110)]    // the tushkan, 32
    public void The_health_bar_hangs_level_just_under_the_body_at_one_size_for_every_kind(int kind)
    {
        using var k = new Kordon(steps: 5, seed: 7);
        k.GM.SpawnFight(new Encounter { kind = kind, count = 1 });
        k.Scene.RunFixedSteps(3);
        var enemy = k.Scene.FindAll<Enemy>()[0];
        enemy.Owner.Rotation = 70;   // turned: the bar stays level all the same
        k.Scene.RunFixedSteps(1);

        var body = enemy.Owner;
        var bar = enemy.hpSlider!.Owner;   // every enemy on a field has one
        float unit = body.Parent!.LossyScale.Y;   // world size of a field unit
        float half = body.sizeDelta.Y * body.LossyScale.Y / 2 / unit;   // half the body's picture, in field units
        float below = (body.Position.Y - bar.Position.Y) / unit;

        Assert.Equal(0, bar.Rotation, 3);
        Assert.Equal(body.Position.X, bar.Position.X, 4);
        Assert.InRange(below, 0.5f * half, half);              // under the body, not inside it nor far below
        Assert.Equal(49.4f, bar.sizeDelta.X * bar.LossyScale.X / unit, 1);
    }
}
