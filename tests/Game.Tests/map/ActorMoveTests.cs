/*
 * Checks how the player's marker moves on a loaded map: overload, speed, stamina, sounds, the
 * camera and the blocking of keys under windows. Each test builds its own Kordon, sets the actor's
 * fields, holds an input and advances the game by fixed steps or whole frames before it reads the
 * result. The number of steps matters, because stamina drains and regenerates in each one. Kordon
 * owns the game and must be disposed, which the using declarations do.
 */
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Tests.Map;

public class ActorMoveTests
{
    private sealed class Kordon : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly GameManager GM;
        public readonly Actor Actor;
        public readonly ActorMove Move;

        public Kordon()
        {
            Game.Load(1);
            Game.Scene.RunFixedSteps(10);       // past the 0.1 s bounds set-up
            GM = Game.Get<GameManager>("GAME_MANAGER");
            Actor = GM.actor;
            Move = GM.actorMove;
            // A light load and full vitals are the starting point, so a test meets overload,
            // hunger or lack of breath just when it sets them itself.
            Actor.invWeight = 0.1f;
            Actor.hungry = 100;
            Actor.stamina = 100;
        }

        /// <summary>
        /// The axes stay held over later steps until the next call; the overload test relies on
        /// this when it lowers the weight and runs on without a new Hold.
        /// </summary>
        public void Hold(float x, float y)
        {
            Game.Runtime.Input.HoldAxis(InputState.HORIZONTAL, x);
            Game.Runtime.Input.HoldAxis(InputState.VERTICAL, y);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]     // an artefact that lets more be carried
    [InlineData(-0.02f)]    // and one that takes some capacity away
    public void Carrying_exactly_the_capacity_blocks_the_marker_and_shows_one_overload_window(float buffWeight)
    {
        using var k = new Kordon();
        k.Actor.buffWeight = buffWeight;
        // Exactly at the limit, not above it: the capacity is maxWeight plus buffWeight, and
        // reaching it already blocks. The five steps below would show a window opened anew in each
        // step.
        k.Actor.invWeight = k.Actor.maxWeight + buffWeight;
        var before = k.Move.Owner.Position;
        k.Hold(1, 0);
        k.Game.Scene.RunFixedSteps(5);
        Assert.Equal(before, k.Move.Owner.Position);
        Assert.Single(k.Game.Scene.FindAllWithTag("window"), w => w.Name == "log_window(Clone)");

        k.Actor.invWeight -= 0.001f;           // just under: it walks again
        k.Game.Scene.RunFixedSteps(2);
        Assert.True(k.Move.Owner.Position.X > before.X);
    }

    [Theory]
    //         canMove hungry sprint stamina  speed  pitch  drained breath
    [InlineData(true, 100f, false, 50f, 0.15f, 1.0f, false, false)]
    [InlineData(true, 100f, true, 50f, 0.28f, 1.12f, true, false)]
    [InlineData(true, 100f, true, 9.9f, 0.15f, 1.12f, true, true)]     // sprinting out of breath still drains
    [InlineData(true, 100f, true, 10f, 0.28f, 1.12f, true, false)]     // 10 is enough to sprint, and no panting
    [InlineData(true, 100f, false, 9.9f, 0.15f, 1.0f, false, true)]    // out of breath walking: panting too
    [InlineData(true, 9.9f, true, 50f, 0.07f, 0.96f, false, false)]    // starving beats sprint
    [InlineData(true, 10f, true, 50f, 0.28f, 1.12f, true, false)]      // satiety 10 is not starving yet
    [InlineData(true, 10f, false, 50f, 0.15f, 1.0f, false, false)]
    [InlineData(false, 5f, true, 50f, 0f, 1.0f, false, false)]         // cannot move beats all
    public void The_speed_table_is_read_in_order(bool canMove, float hungry, bool sprint, float stamina, float speed, float pitch, bool drained, bool breath)
    {
        using var k = new Kordon();
        k.Actor.canMove = canMove;
        k.Actor.hungry = hungry;
        k.Actor.sprint = sprint;
        k.Actor.stamina = stamina;
        // The weight sets the drain of one step: (1.3 - 0.8) × 0.5 = 0.25. From 50 a sprint
        // therefore ends at 49.85 after regeneration, and a walk at 50.1.
        k.Actor.invWeight = 0.5f;
        k.Hold(0.5f, 0.5f);
        // A single step, because the expected stamina counts one drain and one regeneration.
        k.Game.Scene.RunFixedSteps(1);
        Assert.Equal(speed, k.Move.speed, 4);
        Assert.Equal(pitch, k.Move.moveSound!.pitch, 4);
        // No outfit: comfort 0.8. The actor regenerates 0.1 after the marker's step in the same fixed step.
        float expected = drained ? stamina - (1.3f - 0.8f) * 0.5f + 0.1f : stamina + 0.1f;
        Assert.Equal(expected, k.Actor.stamina, 3);
        Assert.Equal(breath, k.Move.breathSound!.IsPlaying);
    }

    [Fact]
    public void Sprinting_without_an_outfit_drains_by_weight_and_never_below_zero()
    {
        using var k = new Kordon();
        k.Actor.maxWeight = 100;       // let 20 units be carried
        k.Actor.invWeight = 20;
        k.Actor.sprint = true;
        k.Actor.stamina = 25;
        k.Hold(1, 0);
        k.Game.Scene.RunFixedSteps(1);
        Assert.Equal(15.1f, k.Actor.stamina, 3);      // (1.3 − 0.8) × 20 = 10, then +0.1
        // From 15.1 the steps give 5.2, then 0 + 0.1, then 0 + 0.1 again. The drain goes on below
        // 10, where the sprint speed is already lost.
        k.Game.Scene.RunFixedSteps(3);
        Assert.Equal(0.1f, k.Actor.stamina, 3);       // clamped at 0 before the regeneration
    }

    [Fact]
    public void Zero_input_stops_the_steps_and_any_input_moves()
    {
        using var k = new Kordon();
        // An input as small as 0.01 has to count as walking; only zero on both axes stops the
        // sound.
        k.Hold(0, 0.01f);
        k.Game.Scene.RunFixedSteps(2);
        Assert.True(k.Move.moveSound!.IsPlaying);
        k.Hold(0, 0);
        k.Game.Scene.RunFixedSteps(1);
        Assert.False(k.Move.moveSound.IsPlaying);
    }

    [Fact]
    public void The_camera_follows_inside_the_map_and_a_two_finger_drag_leaves_it_alone()
    {
        using var k = new Kordon();
        var cam = k.Game.Get<CameraScroller>("Main Camera");
        var bounds = cam.mapRenderer!.Bounds;
        float h = 1.3f, a = 1280f / 720f;
        // The camera's limit lies half a view inside the map edge: 1.3 high and 1.3 × 16/9, about
        // 2.31, wide. The maxY check takes the map as centred on y = 0.
        Assert.Equal(bounds.X + h * a, cam.minX, 3);
        Assert.Equal(bounds.Height / 2 - h, cam.maxY, 3);

        k.Move.Owner.Position = new Vector2(100, 100);   // far outside: the target is clamped
        k.Game.Scene.RunFixedSteps(1);
        Assert.Equal(cam.maxX, cam.positionFollow.X, 3);
        Assert.Equal(cam.maxY, cam.positionFollow.Y, 3);

        var input = k.Game.Runtime.Input;
        // Two fingers come first, while follow is still true; after the one-finger drag it is
        // false and the check would prove nothing.
        input.TouchCount = 2;
        cam.Drag();
        Assert.True(cam.follow);
        input.TouchCount = 1;
        cam.Drag();
        Assert.False(cam.follow);
    }
    [Theory]
    [InlineData("inventory")]
    [InlineData("dialog")]
    [InlineData("pda")]
    [InlineData("pause")]
    public void The_walking_keys_wait_under_a_window_over_the_map(string window)
    {
        using var k = new Kordon();
        var runtime = k.Game.Runtime;
        var marker = k.Move.Owner;
        // Holds D for the given frames, each as long as one fixed step, then lets go and runs one
        // more frame so that the release is seen before the next check.
        void Walk(int frames)
        {
            runtime.InputOverride = i => i.SetKey(Key.D, true);
            for (int f = 0; f < frames; f++) runtime.Frame(runtime.Time.FixedDeltaTime);
            runtime.InputOverride = null;
            runtime.Frame(runtime.Time.FixedDeltaTime);
        }
        switch (window)
        {
            case "inventory": k.Actor.OpenCloseInventory(); break;
            case "dialog": k.GM.quests.OpenActorDialog(1); break;
            case "pda": k.GM.mainUI!.BtnPDA(); break;
            case "pause": k.GM.Owner.Get<Game.Services.PauseControl>()!.OpenPause(); break;
        }
        runtime.Frame(runtime.Time.FixedDeltaTime);
        var before = marker.Position;
        Walk(20);
        Assert.Equal(before, marker.Position);
        // A true result shows that a window really was open. The same walk then has to move the
        // marker, which proves that the window held it back and not a key without effect.
        Assert.True(Game.Services.WindowStack.CloseTop(k.Game.Scene));
        runtime.Frame(runtime.Time.FixedDeltaTime);
        Walk(20);
        Assert.True(marker.Position.X > before.X);
    }
}
