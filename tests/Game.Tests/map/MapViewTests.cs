using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>What the window shows of the map: the drag, and the marker's and camera's limits at every window shape.</summary>
public sealed class MapViewTests
{
    private sealed class View : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly ActorMove Move;
        public readonly CameraScroller Scroller;
        public readonly Camera Cam;
        public readonly RectF Map;

        public View(int width, int height)
        {
            Game.Backend.ScreenSize = new Vector2(width, height);
            Game.Load(1);
            Game.Scene.RunFixedSteps(10);       // past the 0.1 s bounds set-up
            Move = Game.Get<GameManager>("GAME_MANAGER").actorMove;
            Move.GM.actor.invWeight = 0;
            Scroller = Game.Get<CameraScroller>("Main Camera");
            Cam = Game.Get<Camera>("Main Camera");
            Map = Scroller.mapRenderer!.Bounds;
        }

        public Vector2 Marker => Move.Owner.Position;

        /// <summary>Walks fast toward a corner until the marker and the camera have settled.</summary>
        public void WalkTo(float x, float y)
        {
            Game.Runtime.Input.HoldAxis(InputState.HORIZONTAL, x);
            Game.Runtime.Input.HoldAxis(InputState.VERTICAL, y);
            for (int i = 0; i < 40; i++)
            {
                Move.speed = 50;     // a unit a step; the step itself picks the walking speed again
                Game.Scene.RunFixedSteps(1);
            }
            Game.Runtime.Input.ReleaseAllAxes();
            Game.Scene.RunFixedSteps(400);
        }

        /// <summary>Presses at <paramref name="from"/>, moves in even steps a frame each, releases at <paramref name="to"/>.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames)
        {
            var input = Game.Runtime.Input;
            for (int i = 0; i <= frames + 1; i++)
            {
                var at = Vector2.Lerp(from, to, Math.Min(i, frames) / (float)frames);
                bool down = i <= frames;
                Game.Runtime.InputOverride = s => s.SetPointer(at, down);
                Game.Runtime.Frame(0);
            }
            Game.Runtime.InputOverride = null;
        }

        public void AssertShowsOnlyTheMap()
        {
            var v = Cam.VisibleWorld;
            Assert.InRange(v.X, Map.X - 1e-3f, float.MaxValue);
            Assert.InRange(v.Y, Map.Y - 1e-3f, float.MaxValue);
            Assert.InRange(v.X + v.Width, float.MinValue, Map.X + Map.Width + 1e-3f);
            Assert.InRange(v.Y + v.Height, float.MinValue, Map.Y + Map.Height + 1e-3f);
        }

        public void AssertMarkerInView()
        {
            var v = Cam.VisibleWorld;
            Assert.InRange(Marker.X, MathF.Max(v.X, Map.X), MathF.Min(v.X + v.Width, Map.X + Map.Width));
            Assert.InRange(Marker.Y, MathF.Max(v.Y, Map.Y), MathF.Min(v.Y + v.Height, Map.Y + Map.Height));
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(1024, 768)]     // 4:3
    [InlineData(1280, 720)]     // 16:9
    [InlineData(2560, 1080)]    // 21:9
    [InlineData(3000, 1000)]    // wider than the map's 2:1 limit widening
    public void In_every_window_shape_the_marker_reaches_the_corners_but_stays_on_the_map_and_in_view(int width, int height)
    {
        using var v = new View(width, height);
        foreach (var (x, y) in new[] { (-1, -1), (1, 1), (-1, 1), (1, -1) })
        {
            v.WalkTo(x, y);
            v.AssertShowsOnlyTheMap();
            v.AssertMarkerInView();
            // The limits: the camera's widened by 2.6 and 1.2, cut at the map's edges.
            float wantX = x < 0
                ? MathF.Max(v.Scroller.minX - 2.6f, v.Map.X + ActorMove.EDGE_MARGIN)
                : MathF.Min(v.Scroller.maxX + 2.6f, v.Map.X + v.Map.Width - ActorMove.EDGE_MARGIN);
            float wantY = y < 0 ? v.Scroller.minY - 1.2f : v.Scroller.maxY + 1.2f;    // 1.2 fits inside the map's height
            Assert.Equal(wantX, v.Marker.X, 3);
            Assert.Equal(wantY, v.Marker.Y, 3);
        }
    }

    [Fact]
    public void A_location_opens_with_the_view_on_the_marker()
    {
        using var game = new TestGame();
        game.LoadNewGame(1);
        game.Scene.RunFixedSteps(1);
        var cam = game.Get<Camera>("Main Camera");
        var scroller = game.Get<CameraScroller>("Main Camera");
        Assert.Equal(new Vector2(scroller.positionFollow.X, scroller.positionFollow.Y), cam.Owner.Position);
        Assert.Equal(-3.5f, cam.Owner.Position.X, 3);     // the start point, inside the camera's limits
        Assert.Equal(-6.5f, cam.Owner.Position.Y, 3);
    }

    [Fact]
    public void A_resize_takes_new_limits_at_once_and_shows_no_strip_beyond_the_map()
    {
        using var v = new View(1280, 720);
        v.WalkTo(1, 1);
        v.Game.Backend.ScreenSize = new Vector2(2560, 1080);   // full screen on a wide monitor
        v.Game.Runtime.Frame(0);                                 // one frame, no step: the camera is inside already
        v.AssertShowsOnlyTheMap();
        v.WalkTo(1, 1);
        v.AssertMarkerInView();

        v.Game.Backend.ScreenSize = new Vector2(1024, 768);    // back to a narrow window
        v.Game.Runtime.Frame(0);
        v.AssertShowsOnlyTheMap();
        v.WalkTo(1, -1);
        Assert.Equal(v.Map.X + v.Map.Width - ActorMove.EDGE_MARGIN, v.Marker.X, 3);
        v.AssertMarkerInView();
    }

    [Theory]
    [InlineData(1024, 768, 40, 0)]
    [InlineData(1280, 720, 40, 0)]
    [InlineData(1280, 720, -25, 60)]
    [InlineData(2560, 1080, 120, -90)]
    public void A_drag_moves_the_map_one_to_one_with_the_pointer(int width, int height, float dx, float dy)
    {
        using var v = new View(width, height);
        // Stand mid-map so no limit is near.
        v.Move.Owner.Position = Vector2.Zero;
        v.Game.Scene.RunFixedSteps(400);
        var from = new Vector2(width * 0.5f, height * 0.4f);
        var grabbed = v.Cam.ScreenToWorld(from);
        v.Drag(from, from + new Vector2(dx, dy), frames: 8);
        Assert.False(v.Scroller.follow);
        var under = v.Cam.ScreenToWorld(from + new Vector2(dx, dy));
        Assert.Equal(grabbed.X, under.X, 3);
        Assert.Equal(grabbed.Y, under.Y, 3);
        v.Game.Scene.RunFixedSteps(20);      // the camera stays where the drag left it
        Assert.Equal(grabbed.X, v.Cam.ScreenToWorld(from + new Vector2(dx, dy)).X, 3);
    }

    [Fact]
    public void A_drag_past_the_limit_stops_the_map_and_dragging_back_moves_it_at_once()
    {
        using var v = new View(1280, 720);
        v.Move.Owner.Position = Vector2.Zero;
        v.Game.Scene.RunFixedSteps(400);
        var from = new Vector2(200, 360);
        v.Drag(from, from + new Vector2(5000, 0), frames: 10);    // pulls the map far east: the view stops at the west edge
        Assert.Equal(v.Scroller.minX, v.Cam.Owner.Position.X, 3);
        v.AssertShowsOnlyTheMap();
        v.Drag(from, from - new Vector2(100, 0), frames: 4);
        Assert.Equal(v.Scroller.minX + 100 / v.Cam.PixelsPerUnit, v.Cam.Owner.Position.X, 3);
    }
}
