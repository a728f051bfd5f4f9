using System.Diagnostics;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Raylib;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExclusionZone.Bench;

/// <summary>
/// The map art in the window at 1920×1080: for every location the texture memory its map art
/// holds (the far-view picture, both weight maps, the light map and the shared detail and object
/// atlases with their mip levels) against the 128 MB budget, and its load from the request to the
/// first frame (pictures decoded, uploaded and the first blended frame drawn) against 150 ms;
/// then the map's frame through the engine against raw drawing of the same ground and the same
/// sprites, at the play zoom and zoomed out to the whole map.
/// Needs a display (Xvfb will do).
/// </summary>
internal static class MapArtBench
{
    private const int MAP_SCENE = 250;
    private const long BUDGET = 128L << 20;

    public static void Run(TextWriter output)
    {
        var backend = new RaylibBackend(1920, 1080, "map art bench");
        string dir = Directory.CreateTempSubdirectory("ez-mapart-").FullName;
        using var runtime = new Runtime(backend, new AppPaths(dir, AppPaths.FindContentDir()), seed: 5);
        runtime.TargetFrameRate = 0;
        GameSetup.Register(runtime);
        runtime.LoadSceneNow(0);
        runtime.Frame(1 / 60f);
        output.WriteLine("Map art at 1920×1080 (software OpenGL here; the ratio is what means most)");
        output.WriteLine($"  location   texture MB (budget {BUDGET >> 20})   load ms (budget 150)   frames drawn meanwhile, ms each   of the load: build, decode and upload, first frame   by road (loading window), again");
        Visit(runtime, 1);
        for (int i = 1; i <= LocationNames.LAST; i++)
        {
            Visit(runtime, i == 1 ? 2 : 1);     // every location asked for from another
            double first = Visit(runtime, i, out int frames, out double frameMs, out double firstFrame);
            long bytes = TextureBytes(runtime);
            var (build, uploads) = (runtime.LastLoadBuild.TotalMilliseconds, runtime.LastLoadUploads.TotalMilliseconds);
            Visit(runtime, i == 1 ? 2 : 1);
            double road = Visit(runtime, i, out _, out _, out _, loadingWindow: true);
            output.WriteLine($"  {i,2} {LocationNames.GetName(i),-9} {bytes / (1024.0 * 1024.0),8:F1}{(bytes > BUDGET ? " OVER" : "")}          {first,7:F1}{(first > 150 ? " OVER" : "")}        {frames} × {frameMs:F1}"
                + $"        {build,5:F1} {uploads,5:F1} {firstFrame,5:F1}        {road,7:F1}{(road > 150 ? " OVER" : "")}");
        }

        foreach (string key in new[] { "kordon", "pripyat", "forest" })
        {
            runtime.Scenes.Register(MAP_SCENE, "map_art_" + key, scene => MapOnly(scene, key));
            runtime.LoadSceneNow(MAP_SCENE);
            foreach (float size in new[] { LocationScene.MAP_CAMERA_SIZE, 8f })
            {
                var cam = runtime.MainCamera!;
                cam.orthographicSize = size;
                cam.Owner.Position = size > 2 ? Vector2.Zero : new Vector2(2.5f, -1.5f);
                runtime.Frame(1 / 60f);
                runtime.Frame(1 / 60f);
                var (ground, src, dst, items) = Calls(runtime);
                var clear = new Raylib_cs.Color(cam.backgroundColor.R8, cam.backgroundColor.G8, cam.backgroundColor.B8, (byte)255);
                void Raw()
                {
                    BeginDrawing();
                    ClearBackground(clear);
                    backend.Renderer.DrawBlendedGround(ground, src, dst, Engine.Core.Color.White);
                    foreach (var (tex, s, d, o, r, c) in items)
                    {
                        if (tex is { } t) DrawTexturePro(t, s, d, o, r, c);
                        else DrawRectanglePro(d, o, r, c);
                    }
                    EndDrawing();
                }
                var (engine, raw, ratio) = Interleaved(() => runtime.Frame(1 / 60f), Raw);
                string zoom = size > 2 ? "whole map" : "play zoom";
                output.WriteLine($"  {key,-8} {zoom}: {items.Count,5} sprites on screen   engine {engine,6:F2} ms   raw {raw,6:F2} ms   ratio {ratio:F2} (budget 1.20)");
            }
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The map's ground and objects under a camera, nothing else.</summary>
    private static void MapOnly(Engine.Scenes.Scene scene, string key)
    {
        var content = GameContent.Of(scene.Runtime);
        scene.CreateObject("Main Camera").Add<Engine.Rendering.Camera>().orthographicSize = LocationScene.MAP_CAMERA_SIZE;
        var map = scene.CreateObject("map");
        var background = map.CreateChild("map_renderer");
        var far = content.Manifest.Art("map." + key, owner: scene)!;
        var r = background.Add<SpriteRenderer>();
        r.sprite = new Sprite(far.Texture, pixelsPerUnit: far.Texture.Width / 24f);
        MapArt.Build(scene, content, key, r, new Vector2(2400, 1600));
    }

    private static (BlendedGround, RectF, RectF, List<(Texture2D?, Rectangle, Rectangle, Vector2, float, Raylib_cs.Color)>) Calls(Runtime runtime)
    {
        var scene = runtime.Scene!;
        var bg = scene.FindPath("map/map_renderer")!;
        var groundObject = bg.Children.Single(c => c.Name == "map_ground");
        var gr = groundObject.Get<BlendedGroundRenderer>()!;
        var worldToScreen = runtime.MainCamera!.WorldToScreen;
        var screen = runtime.ScreenSize;
        // the ground's visible part, as the engine's graphic works it out
        var whole = DrawContext.ScreenRect(new RectF(-gr.size.X / 2, -gr.size.Y / 2, gr.size.X, gr.size.Y), groundObject.LocalMatrix * bg.LocalMatrix * bg.Parent!.LocalMatrix * worldToScreen);
        float x0 = MathF.Max(whole.X, 0), y0 = MathF.Max(whole.Y, 0), x1 = MathF.Min(whole.XMax, screen.X), y1 = MathF.Min(whole.YMax, screen.Y);
        var src = new RectF((x0 - whole.X) / whole.Width, (y0 - whole.Y) / whole.Height, (x1 - x0) / whole.Width, (y1 - y0) / whole.Height);
        var dst = new RectF(x0, y0, x1 - x0, y1 - y0);
        var objects = bg.Children.Single(c => c.Name == "map_objects");
        var layer = objects.Get<SpriteLayer>()!;
        var m = objects.LocalMatrix * bg.LocalMatrix * bg.Parent!.LocalMatrix * worldToScreen;
        var (sx, sy, rot, _) = DrawContext.Decompose(m);
        var items = new List<(Texture2D?, Rectangle, Rectangle, Vector2, float, Raylib_cs.Color)>();
        foreach (var it in layer.Items)
        {
            var c = Vector2.Transform(it.Position, m);
            var size = new Vector2(it.Size.X * sx, it.Size.Y * sy);
            float reach = 0.5f * size.Length();
            if (c.X + reach < 0 || c.X - reach > screen.X || c.Y + reach < 0 || c.Y - reach > screen.Y) continue;
            var col = new Raylib_cs.Color(it.Tint.R8, it.Tint.G8, it.Tint.B8, it.Tint.A8);
            var d = new Rectangle(c.X, c.Y, size.X, size.Y);
            var s = new Rectangle(it.Source.X, it.Source.Y, it.Source.Width, it.Source.Height);
            items.Add((it.Texture?.BackendHandle as Texture2D?, s, d, size / 2, rot - it.Rotation, col));
        }
        return (gr.ground!, src, dst, items);
    }

    /// <summary>Bytes of the pictures the location's map art draws from, as the card holds them.</summary>
    private static long TextureBytes(Runtime runtime)
    {
        var bg = runtime.Scene!.FindPath("Canvas_map/map/map_renderer");
        if (bg is null) return 0;
        long total = 0;
        var seen = new HashSet<Engine.Rendering.Texture>();
        void Add(Engine.Rendering.Texture? t, bool mips)
        {
            if (t is null || !seen.Add(t)) return;
            long b = 4L * t.Width * t.Height;
            total += mips ? b * 4 / 3 : b;
        }
        Add(bg.Get<SpriteRenderer>()?.sprite?.Texture, false);
        if (bg.Children.FirstOrDefault(c => c.Name == "map_ground")?.Get<BlendedGroundRenderer>()?.ground is { } g)
        {
            Add(g.weightsLow, false);
            Add(g.weightsHigh, false);
            Add(g.light, false);
            Add(g.details, true);
        }
        if (bg.Children.FirstOrDefault(c => c.Name == "map_objects")?.Get<SpriteLayer>() is { } layer)
            foreach (var it in layer.Items) Add(it.Texture, true);
        return total;
    }

    /// <summary>Asks for a location and runs frames until its first one is drawn; the milliseconds it took.</summary>
    private static double Visit(Runtime runtime, int index) => Visit(runtime, index, out _, out _, out _);

    /// <summary>
    /// The same, with the frames drawn on the way (the loading window's, the location's first)
    /// and the median of their own time: on software OpenGL a 1920×1080 frame is most of a load.
    /// </summary>
    private static double Visit(Runtime runtime, int index, out int frames, out double frameMs, out double firstFrame, bool loadingWindow = false)
    {
        var times = new List<double>();
        var sw = Stopwatch.StartNew();
        // As a road does it: the loading window over the map in the last frame before the load.
        if (loadingWindow && runtime.Scene?.Service<Game.Core.GameManager>()?.prefabs.loadWindow is { } window)
            runtime.Scene.Copy(window, runtime.Scene.Find("Canvas_ui")).SetAsLastSibling();
        runtime.LoadScene(index);
        for (int guard = 0; guard < 2000 && runtime.Scene?.Index != index; guard++) times.Add(Time(() => runtime.Frame(1 / 60f)));
        firstFrame = Time(() => runtime.Frame(1 / 60f));
        times.Add(firstFrame);
        sw.Stop();
        frames = times.Count;
        times.Sort();
        frameMs = times[times.Count / 2];
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double Engine, double Raw, double Ratio) Interleaved(Action engine, Action raw)
    {
        for (int i = 0; i < 30; i++) { engine(); raw(); }
        const int FRAMES = 120;
        var e = new double[FRAMES];
        var r = new double[FRAMES];
        var ratio = new double[FRAMES];
        for (int i = 0; i < FRAMES; i++)
        {
            if (i % 2 == 0) { e[i] = Time(engine); r[i] = Time(raw); }
            else { r[i] = Time(raw); e[i] = Time(engine); }
            ratio[i] = e[i] / Math.Max(r[i], 1e-6);
        }
        Array.Sort(e);
        Array.Sort(r);
        Array.Sort(ratio);
        return (e[FRAMES / 2], r[FRAMES / 2], ratio[FRAMES / 2]);
    }

    private static double Time(Action frame)
    {
        long t = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
}
