using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Fight;

public class ControlsTests
{
    private static int Shots(FightRig rig) => 8 - rig.GM.actor.pistol!.magazineCount;

    [Theory]
    [InlineData(0.5f, 0.5f, false)]     // a light touch only turns
    [InlineData(0.61f, 0f, true)]
    [InlineData(0f, -0.61f, true)]
    [InlineData(-0.6f, 0f, false)]      // the edge itself does not fire
    public void The_shooting_stick_fires_only_when_pushed_past_six_tenths(float x, float y, bool fires)
    {
        using var rig = new FightRig(count: 1);
        var input = rig.K.Game.Runtime.Input;
        input.HoldAxis(InputState.HORIZONTAL1, x);
        input.HoldAxis(InputState.VERTICAL1, y);
        rig.Scene.RunFixedSteps(20);
        input.ReleaseAllAxes();
        Assert.Equal(fires, Shots(rig) > 0);
        float facing = MathF.Atan2(-x, y) * (180f / MathF.PI);
        float off = ((rig.Fighter.Owner.Rotation - facing) % 360 + 540) % 360 - 180;
        Assert.InRange(off, -1f, 1f);   // turned toward the stick either way
    }

    [Fact]
    public void The_right_trigger_fires_at_the_weapons_rate()
    {
        using var rig = new FightRig(count: 1);
        var input = rig.K.Game.Runtime.Input;
        input.SetButton(GamepadButton.RightTrigger, true);
        rig.Scene.RunFixedSteps(46);     // the pistol's rpm 0.25: a shot every 15 steps once cooled down
        input.SetButton(GamepadButton.RightTrigger, false);
        Assert.Equal(3, Shots(rig));
    }

    [Fact]
    public void Overloaded_and_pushing_the_stick_the_actor_neither_moves_nor_fires_and_one_window_says_why()
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        actor.invWeight = actor.maxWeight + actor.buffWeight + 0.01f;
        var input = rig.K.Game.Runtime.Input;
        var at = rig.Fighter.Owner.LocalPosition;
        input.HoldAxis(InputState.HORIZONTAL, 1);
        input.HoldAxis(InputState.HORIZONTAL1, 1);
        rig.Scene.RunFixedSteps(30);
        input.ReleaseAllAxes();
        Assert.Equal(at, rig.Fighter.Owner.LocalPosition);
        Assert.Equal(0, Shots(rig));
        Assert.Single(rig.Scene.FindAll<LogWindow>());
    }

    [Fact]
    public void An_empty_gun_without_cartridges_clicks_and_a_jammed_one_says_so_once()
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        var pistol = actor.pistol!;
        actor.itemsInventory.RemoveAll(i => i.idType == Itm.EQUIPMENT && i.id == pistol.idAmmo);
        pistol.magazineCount = 0;
        rig.Fighter.Shooting(0);
        Assert.True(rig.Fighter.playerWeapon!.IsPlaying || rig.GM.sounds.weapons.Count <= ActorFight.DRY_CLICK);
        Assert.Empty(rig.Scene.FindAll<LogWindow>());
        Assert.True(pistol.canReload);   // nothing to load: no reload starts

        pistol.magazineCount = 5;
        pistol.isMisfire = true;
        rig.Fighter.shotDelay = 0;
        for (int i = 0; i < 5; i++) rig.Fighter.Shooting(0);
        Assert.Equal(5, pistol.magazineCount);
        Assert.Single(rig.Scene.FindAll<LogWindow>());
    }
}
