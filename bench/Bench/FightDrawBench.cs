/*
 * Compares the cost of a full engine frame with that of its drawing alone. The runtime gets a
 * RecordingBackend, whose Recorder sits between the engine and the window's real renderer and
 * forwards what it receives. Run sets up the fight, warms it up, switches recording on for a
 * single frame, and then lets Interleaved time live engine frames against replays of the kept
 * calls. The replay goes straight to the inner renderer, and recording must be off by then, or the
 * list being replayed would grow with each engine frame.
 */
using System.Diagnostics;
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Raylib;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Game;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Bench;

/// <summary>
/// The busiest fight in a 1280×720 window: the engine's whole frame (one fixed step, the frame's
/// callbacks, drawing) against raw drawing of the same picture, frames taking turns after a
/// warm-up. The raw frame replays, straight to the renderer, the draw calls the engine made for one
/// frame of the fight: what a hand-written game would submit, with no scene to walk. Needs a display.
/// </summary>
internal static class FightDrawBench
{
    public static void Run(TextWriter output)
    {
        var inner = new RaylibBackend(1280, 720, "fight bench");
        var backend = new RecordingBackend(inner);
        string dir = Directory.CreateTempSubdirectory("ez-fight-draw-").FullName;
        try
        {
            // Being scoped to the try, the runtime is disposed before the finally block disposes
            // the backend and removes the directory it was given.
            using var runtime = new Runtime(backend, new AppPaths(dir, AppPaths.FindContentDir()), seed: 5);
            runtime.TargetFrameRate = 0;
            // Covers characters 32 to 126, then 0x400 to 0x45F for Cyrillic, and the currency
            // sign.
            int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0x400, 96), '₭'];
            runtime.Font = inner.LoadFont(runtime.Assets.PathOf("fonts/DejaVuSans.ttf"), codepoints);
            runtime.BoldFont = inner.LoadFont(runtime.Assets.PathOf("fonts/DejaVuSans-Bold.ttf"), codepoints);
            GameSetup.Register(runtime);
            var scene = runtime.LoadSceneNow(1);
            var gm = scene.Service<GameManager>()!;   // every location has one
            for (int i = 0; i < 60; i++) runtime.Step(runtime.Time.FixedDeltaTime);
            var (_, enemies) = FightBench.Busiest(runtime, gm);
            var weapon = gm.actor.rifle!;   // Busiest puts a rifle in hand
            // Keep comes before the step, so each measured frame starts with health, ammunition
            // and weapon condition topped up and the fight does not fade during the run.
            void Engine()
            {
                FightBench.Keep(gm, enemies, weapon);
                runtime.Step(runtime.Time.FixedDeltaTime);
            }
            for (int i = 0; i < 300; i++) Engine();
            // The flag is up for exactly one frame, after 300 warm-up frames have filled the air
            // with bullets, so the list holds one complete picture of the busy fight.
            backend.Recorder.Record = true;
            Engine();
            backend.Recorder.Record = false;
            // This is the recorder's own list, not a copy; it stays fixed because Record is now
            // false.
            var calls = backend.Recorder.Calls;
            var renderer = inner.Renderer;
            var clear = runtime.MainCamera!.backgroundColor;
            // The recorder does not keep BeginFrame and EndFrame, so the replay supplies them
            // itself, with the clear colour read once above. Its picture stays the recorded one
            // while the engine's fight moves on.
            void Raw()
            {
                renderer.BeginFrame(clear);
                foreach (var call in calls) call(renderer);
                renderer.EndFrame();
            }
            var (e, r, ratio) = Interleaved(Engine, Raw);
            output.WriteLine($"Busiest fight in a 1280×720 window ({calls.Count} draw calls a frame; software OpenGL here, only the ratio means much)");
            output.WriteLine($"  engine frame (1 step + draw): {e,7:F3} ms   raw drawing of the same picture: {r,7:F3} ms   engine / raw: {ratio:F2}");
        }
        finally
        {
            backend.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Times both frames in pairs after 120 unmeasured rounds. Sharing the same stretch of time
    /// means that a slow spell on the machine weighs on both sides.
    /// </summary>
    private static (double Engine, double Raw, double Ratio) Interleaved(Action engine, Action raw)
    {
        for (int i = 0; i < 120; i++) { engine(); raw(); }
        const int FRAMES = 300;
        var e = new double[FRAMES];
        var r = new double[FRAMES];
        var ratio = new double[FRAMES];
        for (int i = 0; i < FRAMES; i++)
        {
            // Even rounds run the engine first and odd rounds the raw frame, so neither gains or
            // loses by its place in the pair.
            if (i % 2 == 0) { e[i] = Time(engine); r[i] = Time(raw); }
            else { r[i] = Time(raw); e[i] = Time(engine); }
            // The floor of 1e-6 ms keeps a zero reading from dividing by zero. An engine frame of
            // 3 ms beside a raw one of 1.5 ms gives 2.
            ratio[i] = e[i] / Math.Max(r[i], 1e-6);
        }
        // Sorting has to wait until the ratios are taken, since it breaks up the pairs. The median
        // ratio therefore need not equal the ratio of the two medians.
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

    /// <summary>The window's backend, its renderer wrapped so one frame's calls can be kept.</summary>
    private sealed class RecordingBackend(RaylibBackend inner) : IBackend
    {
        /// <summary>
        /// Created once, so the renderer the runtime draws through and the recorder that Run
        /// switches on and off are the same object.
        /// </summary>
        public Recorder Recorder { get; } = new(inner.Renderer);
        public IRenderer Renderer => Recorder;
        public IAudioDevice Audio => inner.Audio;
        public Vector2 ScreenSize => inner.ScreenSize;
        public bool CloseRequested => inner.CloseRequested;
        /// <summary>
        /// Focus is reported as held and input is never polled from the window, so what happens on
        /// the desktop does not reach the fight through this backend.
        /// </summary>
        public bool IsFocused => true;
        public void PollInput(InputState input) { }
        public DecodedPicture DecodePicture(string path) => inner.DecodePicture(path);
        public void Upload(DecodedPicture picture, Texture texture) => inner.Upload(picture, texture);
        public bool DecodesInBackground => inner.DecodesInBackground;
        public AudioClip LoadClip(string path) => inner.LoadClip(path);
        public void Release(IAsset asset) => inner.Release(asset);
        public FontAsset LoadFont(string path, IReadOnlyCollection<int> codepoints, int pixelSize = FontAsset.BASE_PIXELS) => inner.LoadFont(path, codepoints, pixelSize);
        public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(fps);
        public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void ToggleFullscreen() => inner.ToggleFullscreen();
        public void Dispose() => inner.Dispose();
    }

    /// <summary>Passes every call on; while <see cref="Record"/> is set it also keeps the drawing calls.</summary>
    private sealed class Recorder(IRenderer inner) : IRenderer
    {
        public bool Record;
        /// <summary>
        /// Each entry takes the renderer as its argument, which lets a call captured here be
        /// replayed on the inner renderer without passing through the recorder again.
        /// </summary>
        public List<Action<IRenderer>> Calls { get; } = [];
        public Vector2 ScreenSize => inner.ScreenSize;
        public void BeginFrame(Color clear) => inner.BeginFrame(clear);
        public void EndFrame() => inner.EndFrame();

        public void DrawTexture(Texture texture, RectF source, Vector2 center, Vector2 size, float rotation, Color tint)
        {
            if (Record) Calls.Add(r => r.DrawTexture(texture, source, center, size, rotation, tint));
            inner.DrawTexture(texture, source, center, size, rotation, tint);
        }

        public void DrawNinePatch(Texture texture, RectF source, Vector4 border, RectF destination, float borderScale, Color tint)
        {
            if (Record) Calls.Add(r => r.DrawNinePatch(texture, source, border, destination, borderScale, tint));
            inner.DrawNinePatch(texture, source, border, destination, borderScale, tint);
        }

        public void DrawRectangle(Vector2 center, Vector2 size, float rotation, Color color)
        {
            if (Record) Calls.Add(r => r.DrawRectangle(center, size, rotation, color));
            inner.DrawRectangle(center, size, rotation, color);
        }

        public void DrawQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
        {
            if (Record) Calls.Add(r => r.DrawQuad(p0, p1, p2, p3, c0, c1, c2, c3));
            inner.DrawQuad(p0, p1, p2, p3, c0, c1, c2, c3);
        }

        public void DrawTexturedFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
        {
            if (Record)
            {
                // A lambda cannot capture a span, and the memory behind it may be reused after
                // this call returns, so the points are copied to arrays that the kept call owns.
                var p = points.ToArray();
                var u = uvs.ToArray();
                Calls.Add(r => r.DrawTexturedFan(texture, p, u, tint));
            }
            inner.DrawTexturedFan(texture, points, uvs, tint);
        }

        /// <summary>
        /// Forwarded but not kept, so a replay does not repeat it.
        /// </summary>
        public void UseMipmaps(Texture texture) => inner.UseMipmaps(texture);

        public void DrawBlendedGround(BlendedGround ground, RectF source, RectF destination, Color tint)
        {
            if (Record) Calls.Add(r => r.DrawBlendedGround(ground, source, destination, tint));
            inner.DrawBlendedGround(ground, source, destination, tint);
        }

        public void DrawText(FontAsset font, string text, Vector2 position, float size, float rotation, Color color)
        {
            if (Record) Calls.Add(r => r.DrawText(font, text, position, size, rotation, color));
            inner.DrawText(font, text, position, size, rotation, color);
        }

        /// <summary>
        /// Clips are kept along with the drawing, in call order, so that each replayed shape falls
        /// under the same clip as in the engine's frame; dropping either the push or the pop would
        /// unbalance the replay.
        /// </summary>
        public void PushClip(RectF screenRect)
        {
            if (Record) Calls.Add(r => r.PushClip(screenRect));
            inner.PushClip(screenRect);
        }

        public void PopClip()
        {
            if (Record) Calls.Add(r => r.PopClip());
            inner.PopClip();
        }
    }
}
