using System.Diagnostics;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Raylib;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExclusionZone.Bench;

/// <summary>
/// A frame of 1000 turned sprites and 200 labels of about 20 characters at 1280×720, drawn through
/// the engine and by raw Raylib-cs calls in the same run; prints both medians and their ratio.
/// Needs a display (Xvfb will do).
/// </summary>
internal static class DrawBench
{
    public static void Run(TextWriter output, int frames = 200)
    {
        var backend = new RaylibBackend(1280, 720, "draw bench");
        var dir = Directory.CreateTempSubdirectory("ez-draw-").FullName;
        using var runtime = new Runtime(backend, new AppPaths(dir, AppPaths.FindContentDir()), seed: 5);
        runtime.TargetFrameRate = 0;
        var font = backend.LoadFont(runtime.Assets.PathOf("fonts/DejaVuSans.ttf"), Enumerable.Range(32, 95).Concat(Enumerable.Range(0x400, 96)).ToArray());
        runtime.Font = runtime.BoldFont = font;
        var image = GenImageChecked(40, 40, 8, 8, Raylib_cs.Color.Gold, Raylib_cs.Color.Brown);
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        var texture = new ExclusionZone.Engine.Rendering.Texture("bench", 40, 40) { BackendHandle = tex };
        var sprite = new Sprite(texture);
        var rnd = new GameRandom(9);
        var positions = new Vector2[1000];
        var angles = new float[1000];
        for (int i = 0; i < 1000; i++) { positions[i] = new Vector2(rnd.Range(-6f, 6f), rnd.Range(-3.4f, 3.4f)); angles[i] = rnd.Range(0f, 360f); }
        var texts = new string[200];
        for (int i = 0; i < 200; i++) texts[i] = $"Сталкер {i:000} ₭ {i * 37}";

        runtime.Scenes.Register(0, "draw", scene =>
        {
            scene.CreateObject("Main Camera").Add<Camera>().orthographicSize = 3.6f;
            for (int i = 0; i < 1000; i++)
            {
                var o = scene.CreateObject("s" + i);
                o.LocalPosition = positions[i];
                o.localRotation = angles[i];
                o.Add<SpriteRenderer>().sprite = sprite;
            }
            var canvas = scene.CreateObject("Canvas_ui", ui: true);
            canvas.Add<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                var l = canvas.CreateChild("t" + i, ui: true);
                l.sizeDelta = new Vector2(360, 40);
                l.LocalPosition = new Vector2(-900 + (i % 5) * 380, 500 - (i / 5) * 26);
                var label = l.Add<Label>();
                label.text = texts[i];
                label.fontSize = 22;
                label.wrap = false;
            }
        });
        runtime.LoadSceneNow(0);
        for (int i = 0; i < 20; i++) runtime.Frame(1 / 60f);

        var engine = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Frame(1 / 60f);
            engine[i] = sw.Elapsed.TotalMilliseconds;
        }

        float ppu = 720 / 7.2f;
        var raw = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            for (int k = 0; k < 1000; k++)
            {
                var p = positions[k];
                var dst = new Rectangle(640 + p.X * ppu, 360 - p.Y * ppu, 40, 40);
                DrawTexturePro(tex, new Rectangle(0, 0, 40, 40), dst, new Vector2(20, 20), -angles[k], Raylib_cs.Color.White);
            }
            for (int k = 0; k < 200; k++)
                DrawTextEx(font.BackendHandle is Font f ? f : GetFontDefault(), texts[k], new Vector2(40 + (k % 5) * 253, 20 + (k / 5) * 17), 14.7f, 0, Raylib_cs.Color.White);
            EndDrawing();
            raw[i] = sw.Elapsed.TotalMilliseconds;
        }
        UnloadTexture(tex);
        double me = Median(engine), mr = Median(raw);
        output.WriteLine("Frame of 1000 turned sprites and 200 labels at 1280×720 (software OpenGL here; only the ratio means much)");
        output.WriteLine($"  engine: {me,7:F2} ms median   raw Raylib-cs: {mr,7:F2} ms median   ratio {me / mr:F2}");
    }

    private static double Median(double[] values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s[s.Length / 2];
    }
}
