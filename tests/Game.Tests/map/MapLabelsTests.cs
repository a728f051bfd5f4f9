/*
 * Sweeps the camera over the map at three window sizes and checks where the map's names land on
 * the screen. At each stop a frame runs first, then the display's panels and each live name are
 * turned into screen rectangles by two helpers, one going through the canvas and the other through
 * the camera, so the two can be compared directly. Two counters are checked last, so that a sweep
 * which met few names, or none that had been shifted, can't pass.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Map;

public sealed class MapLabelsTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Wherever_the_camera_looks_every_name_in_sight_stands_whole_in_the_window_and_clear_of_the_display(int width, int height)
    {
        using var k = new Kordon(steps: 5);
        k.Game.Backend.ScreenSize = new Vector2(width, height);
        k.Scene.RunFixedSteps(2);
        var camera = k.Game.Get<Camera>("Main Camera");
        var scroller = k.GM.cameraScroller!;
        var map = k.Scene.Find("map")!;
        var clearance = map.Get<MapLabels>();
        var labels = k.Scene.FindAll<Label>().Where(l => MapLabels.LabelNames.Contains(l.Owner.Name) && l.Owner.IsDescendantOf(map)).ToList();
        Assert.True(labels.Count > 20, $"only {labels.Count} names on Kordon's map");
        // Both count sightings, not names: a name in view at several stops adds one for each.
        int seen = 0, moved = 0;
        // The camera swept over the whole map (it keeps inside it), a frame to settle at each stop.
        for (float x = -14; x <= 14; x += 1.5f)
        {
            for (float y = -10; y <= 10; y += 1.5f)
            {
                scroller.LookAt(new Vector2(x, y));
                k.Game.Runtime.Frame(k.Game.Runtime.Time.FixedDeltaTime);
                // Read again at each stop, after the frame, because a panel's active state or
                // place may have changed with it.
                var panels = Panels(k);
                foreach (var l in labels)
                {
                    if (!l.IsActiveAndEnabled || !l.Owner.IsLive || string.IsNullOrEmpty(l.text)) continue;
                    var r = TextRect(l, camera);
                    // A name wholly outside is skipped, a partly visible one is not: at width
                    // 1280, X = 1280 is passed over, while X = 1270 with XMax = 1310 goes on and
                    // fails the next check.
                    if (r.XMax <= 0 || r.YMax <= 0 || r.X >= width || r.Y >= height) continue;   // out of sight with its marker
                    seen++;
                    string where = $"'{l.text}' at {r} with the camera on ({x}, {y})";
                    Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{where}: cut by the window's edge");
                    // The comparisons are strict, so a name that only touches a panel's edge
                    // passes.
                    foreach (var (name, p) in panels)
                        Assert.False(r.X < p.XMax && r.XMax > p.X && r.Y < p.YMax && r.YMax > p.Y, $"{where}: under the display's {name} {p}");
                    if (clearance?.ShiftOf(l.Owner.Parent!.Name) is { } shift && shift != Vector2.Zero) moved++;
                }
            }
        }
        Assert.True(seen > 100, $"only {seen} names seen");
        Assert.True(moved > 0, "no name ever had to move: the sweep shows nothing");
    }

    private static List<(string Name, RectF Rect)> Panels(Kordon k)
    {
        var hud = k.GM.mainUI!.Owner;
        var canvas = k.Scene.Find("Canvas_ui")!.Get<Canvas>()!;
        var toScreen = canvas.OverlayToScreen(k.Game.Runtime.ScreenSize);
        string[] over = ["hover_hint", "low_health", "tester", "hint"];
        // The stamina gauge is drawn only while stamina is short.
        bool stamina = k.GM.mainUI!.staminaUiBg!.color.A > 0;
        return [.. hud.Children.Where(o => o.ActiveSelf && !over.Contains(o.Name) && (stamina || o.Name != "stamina")).Select(o =>
        {
            var r = o.LocalRect;
            // The object's own matrix comes first, then the canvas's: row vectors apply the left
            // factor first.
            var m = o.WorldMatrix * toScreen;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
            // Min and Abs keep the size positive if the transform flips an axis and swaps the
            // corners.
            return (o.Name, new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        }).Where(p => p.Item2.Width > 0)];
    }

    private static RectF TextRect(Label l, Camera camera)
    {
        // Inverted extremes let the first run set all four sides; with no runs they would remain,
        // hence the caller's skip of empty text.
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var run in l.Layout)
        {
            x0 = MathF.Min(x0, run.X);
            x1 = MathF.Max(x1, run.X + run.Width);
            // A run spans from Top down by its Size, in the label's local units.
            y0 = MathF.Min(y0, run.Top - run.Size);
            y1 = MathF.Max(y1, run.Top);
        }
        var m = l.Owner.WorldMatrix * camera.WorldToScreen;
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y1), m);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
