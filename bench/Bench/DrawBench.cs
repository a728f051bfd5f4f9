using System.Diagnostics;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Raylib;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExclusionZone.Bench;

/// <summary>
/// A frame of turned sprites and labels of about 20 characters at 1280×720, drawn through the
/// engine and by raw Raylib-cs calls, frames of the two taking turns in one run after a warm-up.
/// The raw frame draws exactly the engine's picture: its calls are worked out once from the
/// engine's own layout (sprite transforms, the labels' laid-out runs), and the two frames are
/// compared pixel by pixel. A second picture spreads the sprites over a map four screens large:
/// the engine leaves out what is off screen by itself, the raw frame submits only the sprites
/// that reach the screen, as a hand-written game would.
/// Needs a display (Xvfb will do).
/// </summary>
internal static class DrawBench
{
    private readonly record struct RawSprite(Rectangle Destination, Vector2 Origin, float Rotation, Raylib_cs.Color Tint);
    private readonly record struct RawText(string Text, Vector2 Position, float Rotation, float Size, Raylib_cs.Color Color);

    public static void Run(TextWriter output, int sprites = 1000, int labels = 200)
    {
        var backend = new RaylibBackend(1280, 720, "draw bench");
        var dir = Directory.CreateTempSubdirectory("ez-draw-").FullName;
        using var runtime = new Runtime(backend, new AppPaths(dir, AppPaths.FindContentDir()), seed: 5);
        runtime.TargetFrameRate = 0;
        var font = backend.LoadFont(runtime.Assets.PathOf("fonts/DejaVuSans.ttf"), Enumerable.Range(32, 95).Concat(Enumerable.Range(0x400, 96)).Append('₭').ToArray());
        runtime.Font = runtime.BoldFont = font;
        var image = GenImageChecked(40, 40, 8, 8, Raylib_cs.Color.Gold, Raylib_cs.Color.Brown);
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        var texture = new ExclusionZone.Engine.Rendering.Texture("bench", 40, 40) { BackendHandle = tex };
        var sprite = new Sprite(texture);
        var texts = new string[labels];
        for (int i = 0; i < labels; i++) texts[i] = $"Сталкер {i:000} ₭ {i * 37}";

        output.WriteLine($"Frame of {sprites} turned sprites and {labels} labels at 1280×720 (software OpenGL here; only the ratio means much)");
        foreach (float spread in new[] { 1f, 2f })
        {
            runtime.Scenes.Register(0, "draw", scene => Build(scene, sprite, texts, sprites, spread));
            runtime.LoadSceneNow(0);
            runtime.Frame(1 / 60f);      // lays the labels out and fits the canvas
            var (allSprites, rawTexts) = Calls(runtime);
            var rawSprites = allSprites.Where(s => OnScreen(s.Destination)).ToList();
            var f = font.BackendHandle is Font loaded ? loaded : GetFontDefault();
            var clear = Rl(runtime.MainCamera!.backgroundColor);
            void RawCalls()
            {
                BeginDrawing();
                ClearBackground(clear);
                var src = new Rectangle(0, 0, 40, 40);
                foreach (var s in rawSprites) DrawTexturePro(tex, src, s.Destination, s.Origin, s.Rotation, s.Tint);
                foreach (var t in rawTexts) DrawTextPro(f, t.Text, t.Position, Vector2.Zero, t.Rotation, t.Size, 0, t.Color);
            }
            void Raw()
            {
                RawCalls();
                EndDrawing();
            }
            void Engine() => runtime.Frame(1 / 60f);

            string same = Compare(backend, dir, Engine, RawCalls);
            var (engine, raw, ratio) = Interleaved(Engine, Raw);
            string what = spread == 1 ? "all on screen" : $"sprites over 2 × 2 screens, {rawSprites.Count} of them on screen";
            output.WriteLine($"  {what}:");
            output.WriteLine($"    engine: {engine,7:F2} ms median   raw Raylib-cs: {raw,7:F2} ms median   ratio {ratio:F2}{same}");
        }
        UnloadTexture(tex);
        output.WriteLine($"  the engine's own work in that frame (the same scene headless): {OwnWork(dir, sprite, texts, sprites):F3} ms");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }    // the window's runtime still saves its preferences there
    }

    /// <summary>A frame of the first picture with nothing drawn: what the engine itself costs.</summary>
    private static double OwnWork(string dir, Sprite sprite, string[] texts, int sprites)
    {
        using var runtime = new Runtime(new ExclusionZone.Engine.Headless.HeadlessBackend(), new AppPaths(dir, AppPaths.FindContentDir()), seed: 5);
        runtime.Scenes.Register(0, "draw", scene => Build(scene, sprite, texts, sprites, 1));
        runtime.LoadSceneNow(0);
        var (frame, _, _) = Interleaved(() => runtime.Frame(1 / 60f), () => { });
        return frame;
    }

    private static void Build(Scene scene, Sprite sprite, string[] texts, int sprites, float spread)
    {
        var rnd = new GameRandom(9);
        scene.CreateObject("Main Camera").Add<Engine.Rendering.Camera>().orthographicSize = 3.6f;
        for (int i = 0; i < sprites; i++)
        {
            var o = scene.CreateObject("s" + i);
            o.LocalPosition = new Vector2(rnd.Range(-6f, 6f) * spread, rnd.Range(-3.4f, 3.4f) * spread);
            o.localRotation = rnd.Range(0f, 360f);
            o.Add<SpriteRenderer>().sprite = sprite;
        }
        var canvas = scene.CreateObject("Canvas_ui", ui: true);
        canvas.Add<Canvas>();
        for (int i = 0; i < texts.Length; i++)
        {
            var l = canvas.CreateChild("t" + i, ui: true);
            l.sizeDelta = new Vector2(360, 40);
            l.LocalPosition = new Vector2(-720 + (i % 5) * 380, 490 - (i / 5) * 25.5f);
            var label = l.Add<Label>();
            label.text = texts[i];
            label.fontSize = 22;
            label.wrap = false;
        }
    }

    /// <summary>What the engine's frame submits, worked out from the scene the way the engine's drawing does, once.</summary>
    private static (List<RawSprite>, List<RawText>) Calls(Runtime runtime)
    {
        var scene = runtime.Scene!;
        var screen = runtime.ScreenSize;
        var worldToScreen = runtime.MainCamera!.WorldToScreen;
        var sprites = new List<RawSprite>();
        var texts = new List<RawText>();
        foreach (var root in scene.Roots)
        {
            if (root.Get<SpriteRenderer>() is { sprite: { } s } r)
            {
                var m = root.LocalMatrix * worldToScreen;
                var (sx, sy, rot, _) = DrawContext.Decompose(m);
                var size = s.WorldSize;
                var center = Vector2.Transform(Vector2.Zero, m);
                var px = new Vector2(size.X * sx, size.Y * sy);
                sprites.Add(new RawSprite(new Rectangle(center.X, center.Y, px.X, px.Y), px / 2, rot, Rl(r.color)));
            }
            if (root.Get<Canvas>() is { } canvas)
            {
                var toScreen = canvas.OverlayToScreen(screen);
                foreach (var child in root.Children)
                {
                    if (child.Get<Label>() is not { } label) continue;
                    var m = child.LocalMatrix * toScreen;
                    var (_, sy, rot, _) = DrawContext.Decompose(m);
                    foreach (var run in label.Layout)
                        texts.Add(new RawText(run.Text, Vector2.Transform(new Vector2(run.X, run.Top), m), rot, run.Size * sy, Rl(run.Color)));
                }
            }
        }
        return (sprites, texts);
    }

    private static Raylib_cs.Color Rl(ExclusionZone.Engine.Core.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Whether a 40-pixel sprite centred there, turned any way (it reaches 28.3 pixels out), touches the screen.</summary>
    private static bool OnScreen(Rectangle r) => r.X > -29 && r.X < 1280 + 29 && r.Y > -29 && r.Y < 720 + 29;

    /// <summary>
    /// Medians of frames of the two kinds drawn in turn, after a warm-up of both, and the median
    /// ratio of neighbouring frames (it shrugs off a busy machine that slows both for a while).
    /// </summary>
    private static (double Engine, double Raw, double Ratio) Interleaved(Action engine, Action raw)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; warm.ElapsedMilliseconds < 1000 || i < 60; i++) { engine(); raw(); }
        const int FRAMES = 300;
        var e = new double[FRAMES];
        var r = new double[FRAMES];
        var ratio = new double[FRAMES];
        for (int i = 0; i < FRAMES; i++)
        {
            // Which goes first alternates, so neither always follows the other's swap.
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

    /// <summary>Captures one frame of each and says how many pixels differ.</summary>
    private static string Compare(RaylibBackend backend, string dir, Action engine, Action rawCalls)
    {
        string a = Path.Combine(dir, "engine.png"), b = Path.Combine(dir, "raw.png");
        backend.SaveScreenshot(a);
        engine();
        // The raw frame, captured the way the engine captures: flush the batch, read the screen before the swap.
        rawCalls();
        Rlgl.DrawRenderBatchActive();
        var captured = LoadImageFromScreen();
        EndDrawing();
        ExportImage(captured, b);
        UnloadImage(captured);
        if (!File.Exists(a) || !File.Exists(b)) return "   (pictures not captured)";
        var ia = LoadImage(a);
        var ib = LoadImage(b);
        int differ = 0;
        if (ia.Width != ib.Width || ia.Height != ib.Height) differ = -1;
        else
            for (int y = 0; y < ia.Height; y++)
                for (int x = 0; x < ia.Width; x++)
                {
                    Raylib_cs.Color ca = GetImageColor(ia, x, y), cb = GetImageColor(ib, x, y);
                    if (ca.R != cb.R || ca.G != cb.G || ca.B != cb.B) differ++;
                }
        UnloadImage(ia);
        UnloadImage(ib);
        return differ == 0 ? "   same picture" : $"   pictures differ in {differ} pixels";
    }
}
