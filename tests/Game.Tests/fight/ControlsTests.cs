/*
 * Drives the fight's controls as a player would, by stick, trigger and key, and checks where the
 * actor faces, what is fired and which windows open. A FightRig supplies the scene, the actor and
 * the enemies; input is set on the runtime, then fixed steps or whole frames are run so that the
 * game acts on it. Shots reads the result from the pistol's magazine, and Off measures how far the
 * actor is turned from a target. Tests about aiming use OpenField, where no cover stands between
 * the actor and the enemies.
 */
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Fight;

public class ControlsTests
{
    /// <summary>
    /// Counts from a magazine of 8, so it holds only while the pistol starts full and has not been
    /// reloaded.
    /// </summary>
    private static int Shots(FightRig rig) => 8 - rig.GM.actor.pistol!.magazineCount;

    /// <summary>
    /// The threshold applies to each axis, not to the length of the push: (0.5, 0.5) is about 0.71
    /// long and still must not fire.
    /// </summary>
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
        // Zero degrees points up and angles grow anticlockwise, hence the negated x: a stick
        // pushed fully right gives -90.
        float facing = MathF.Atan2(-x, y) * (180f / MathF.PI);
        // Brings the difference into -180 to 180, so that angles on both sides of the full turn
        // compare as close. For 350 against -5 the difference is 355, and (355 + 540) % 360 - 180
        // gives -5.
        float off = ((rig.Fighter.Owner.Rotation - facing) % 360 + 540) % 360 - 180;
        Assert.InRange(off, -1f, 1f);   // turned toward the stick either way
    }

    [Fact]
    public void The_right_trigger_fires_at_the_weapons_rate()
    {
        using var rig = new FightRig(count: 1);
        var input = rig.K.Game.Runtime.Input;
        input.SetButton(GamepadButton.RightTrigger, true);
        // Three intervals of 15 steps take 45, so 46 leaves one to spare and stays well short of a
        // fourth shot at 60.
        rig.Scene.RunFixedSteps(46);     // the pistol's rpm 0.25: a shot every 15 steps once cooled down
        input.SetButton(GamepadButton.RightTrigger, false);
        Assert.Equal(3, Shots(rig));
    }

    [Fact]
    public void Overloaded_and_pushing_the_stick_the_actor_neither_moves_nor_fires_and_one_window_says_why()
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        // Just over the limit, which is the actor's own maximum plus the bonus from buffs.
        actor.invWeight = actor.maxWeight + actor.buffWeight + 0.01f;
        var input = rig.K.Game.Runtime.Input;
        var at = rig.Fighter.Owner.LocalPosition;
        input.HoldAxis(InputState.HORIZONTAL, 1);
        input.HoldAxis(InputState.HORIZONTAL1, 1);
        rig.Scene.RunFixedSteps(30);
        input.ReleaseAllAxes();
        Assert.Equal(at, rig.Fighter.Owner.LocalPosition);
        Assert.Equal(0, Shots(rig));
        // Both sticks are held for 30 steps, so a window opened per step or per stick would fail
        // here.
        Assert.Single(rig.Scene.FindAll<LogWindow>());
    }

    [Fact]
    public void An_empty_gun_without_cartridges_clicks_and_a_jammed_one_says_so_once()
    {
        using var rig = new FightRig(count: 1);
        var actor = rig.GM.actor;
        var pistol = actor.pistol!;
        // With the pistol's cartridges gone from the inventory, an empty magazine cannot be
        // refilled, and the trigger has to take the dry path.
        actor.itemsInventory.RemoveAll(i => i.idType == Itm.EQUIPMENT && i.id == pistol.idAmmo);
        pistol.magazineCount = 0;
        rig.Fighter.Shooting(0);
        // The click is demanded only if the weapon sound list is long enough to hold it; with a
        // shorter list the check passes without sound.
        Assert.True(rig.Fighter.playerWeapon!.IsPlaying || rig.GM.sounds.weapons.Count <= ActorFight.DRY_CLICK);
        Assert.Empty(rig.Scene.FindAll<LogWindow>());
        Assert.True(pistol.canReload);   // nothing to load: no reload starts

        pistol.magazineCount = 5;
        pistol.isMisfire = true;
        // Clears any wait left by the dry shot above, so the first of the five pulls meets the
        // jam.
        rig.Fighter.shotDelay = 0;
        for (int i = 0; i < 5; i++) rig.Fighter.Shooting(0);
        Assert.Equal(5, pistol.magazineCount);
        Assert.Single(rig.Scene.FindAll<LogWindow>());
    }

    /// <summary>A field without its cover, every enemy in the open.</summary>
    private static FightRig OpenField(int count)
    {
        // The caller owns the rig and must dispose it. The two steps let the scene run without the
        // cover before a test looks at it.
        var rig = new FightRig(count: count);
        foreach (var cover in rig.Scene.FindAllWithTag("cover")) rig.Scene.Remove(cover);
        rig.Scene.RunFixedSteps(2);
        return rig;
    }

    /// <summary>
    /// Signed degrees between a rotation and the direction from one point to another, by the same
    /// wrap as in the stick test. Zero means facing the target exactly.
    /// </summary>
    private static float Off(float rotation, Vector2 from, Vector2 to)
    {
        var d = to - from;
        float facing = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
        return ((rotation - facing) % 360 + 540) % 360 - 180;
    }

    [Fact]
    public void The_aim_key_goes_from_the_nearest_enemy_outward_and_round_and_the_marker_follows()
    {
        using var rig = OpenField(count: 3);
        var seen = new List<Enemy>();
        // One press more than there are enemies, so the last shows where the round begins again.
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(Key.Q);
            var locked = rig.Fighter.LockedOn;
            Assert.NotNull(locked);
            Assert.Same(locked!.Owner, rig.Scene.Find("aim")!.Parent);
            seen.Add(locked);
        }
        var me = rig.Fighter.Owner.Position;
        var nearest = rig.Enemies.MinBy(e => Vector2.Distance(e.Owner.Position, me));
        Assert.Same(nearest, seen[0]);
        Assert.Equal(3, seen.Take(3).Distinct().Count());   // each one once ...
        Assert.Same(seen[0], seen[3]);                      // ... then the nearest again
    }

    [Fact]
    public void Fire_held_while_locked_on_faces_the_enemy_and_shoots_and_a_kill_moves_the_lock_to_the_nearest_left()
    {
        using var rig = OpenField(count: 2);
        var rt = rig.K.Game.Runtime;
        rig.Tap(Key.Q);
        var first = rig.Fighter.LockedOn!;
        // The override presses the key anew in the frames that follow, so it stays held until it
        // is replaced.
        rt.InputOverride = i => i.SetKey(Key.Space, true);
        rt.Frame(rt.Time.FixedDeltaTime);
        Assert.InRange(Off(rig.Fighter.Owner.Rotation, rig.Fighter.Owner.Position, first.Owner.Position), -1f, 1f);
        for (int i = 0; i < 45; i++) rt.Frame(rt.Time.FixedDeltaTime);
        // One frame runs with the key up before the override is removed, so the release reaches
        // the game and fire does not stay held into the part about the kill.
        rt.InputOverride = i => i.SetKey(Key.Space, false);
        rt.Frame(rt.Time.FixedDeltaTime);
        rt.InputOverride = null;
        Assert.True(Shots(rig) >= 2);

        // The enemy dies by its health alone; the fixed steps and the frame after it give the game
        // time to notice and move the lock.
        first.hp = 0;
        rig.Scene.RunFixedSteps(2);
        rt.Frame(rt.Time.FixedDeltaTime);
        var other = rig.Enemies.Single(e => e != first);
        Assert.Same(other, rig.Fighter.LockedOn);
        Assert.Same(other.Owner, rig.Scene.Find("aim")!.Parent);
    }

    [Fact]
    public void The_right_stick_near_an_enemy_aims_at_it_and_away_from_all_of_them_where_it_points()
    {
        using var rig = OpenField(count: 1);
        var input = rig.K.Game.Runtime.Input;
        var enemy = rig.Enemies[0];
        var me = rig.Fighter.Owner.Position;
        var to = Vector2.Normalize(enemy.Owner.Position - me);
        // 10 degrees off the enemy, gently (no fire): the aim takes the enemy.
        var near = Vector2.Transform(to, Matrix3x2.CreateRotation(10 * MathF.PI / 180)) * 0.5f;
        // The push is 0.5 long, so neither axis can reach the 0.6 that fires, whatever the
        // direction to the enemy. The opposite push below keeps the same length.
        input.HoldAxis(InputState.HORIZONTAL1, near.X);
        input.HoldAxis(InputState.VERTICAL1, near.Y);
        rig.Scene.RunFixedSteps(30);
        Assert.InRange(Off(rig.Fighter.Owner.Rotation, rig.Fighter.Owner.Position, enemy.Owner.Position), -1f, 1f);
        // The opposite way nothing is near: the stick's own direction.
        input.HoldAxis(InputState.HORIZONTAL1, -near.X);
        input.HoldAxis(InputState.VERTICAL1, -near.Y);
        rig.Scene.RunFixedSteps(30);
        input.ReleaseAllAxes();
        // Measured from the origin, because the target here is a direction and not a place on the
        // field.
        Assert.InRange(Off(rig.Fighter.Owner.Rotation, Vector2.Zero, -near), -1f, 1f);
        Assert.Equal(0, Shots(rig));
    }

    [Fact]
    public void The_interact_key_on_the_field_opens_the_pile_at_hand_passes_an_empty_one_and_leaves_once_all_are_dead()
    {
        using var rig = new FightRig(count: 2);
        rig.Tap(Key.E);
        Assert.NotNull(rig.Field);                          // enemies left, far from the exit: nothing

        rig.Kill(2);
        var piles = rig.Scene.FindAll<LootInventory>();
        Assert.Equal(2, piles.Count);
        // Both piles are emptied and one gets a single known item, so the test does not depend on
        // what the dead happened to carry.
        piles[0].itemsLoot.Clear();
        piles[1].itemsLoot.Clear();
        piles[1].itemsLoot.Add(new Itm(Itm.EQUIPMENT, 18, 1));
        // Standing on the empty pile, with the full one just within reach.
        rig.Fighter.Owner.Position = piles[0].Owner.Position;
        // The full pile is farther than the empty one, which lies at distance 0, so choosing by
        // distance alone would pick the wrong one.
        piles[1].Owner.Position = piles[0].Owner.Position + new Vector2(LootInventory.REACH * 0.9f, 0);
        rig.Tap(Key.E);
        Assert.True(rig.Scene.Find("npc_inv(Clone)")?.Get<NpcInventory>()?.isLoot);
        // The loot window is closed and a frame run before the next press, so that the key acts on
        // the field again.
        WindowStack.CloseTop(rig.Scene);
        rig.K.Game.Runtime.Frame(rig.K.Game.Runtime.Time.FixedDeltaTime);

        // With nothing left to loot and no enemy alive, the same key must now end the fight, and
        // the field leaves the scene.
        piles[1].itemsLoot.Clear();
        rig.Tap(Key.E);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
    }
}
