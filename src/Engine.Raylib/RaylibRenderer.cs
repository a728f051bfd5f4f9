using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = ExclusionZone.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using Texture = ExclusionZone.Engine.Rendering.Texture;

namespace ExclusionZone.Engine.Raylib;

/// <summary>Draws through Raylib-cs into the window.</summary>
internal sealed partial class RaylibRenderer : IRenderer
{
    /// <summary>
    /// Raylib holds a single scissor rectangle, so the enclosing ones are remembered here for
    /// PopClip to restore.
    /// </summary>
    private readonly Stack<RectF> _clips = new();
    private string? _screenshotPath;
    private readonly GroundShader _ground = new();

    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    /// <summary>Set when the last requested screenshot was written.</summary>
    public bool LastScreenshotWritten { get; private set; }

    /// <summary>
    /// Only stores the path: the capture happens in EndFrame, so a second request in the same frame
    /// replaces the first, and LastScreenshotWritten keeps its old value until then.
    /// </summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    private static RlColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void BeginFrame(Color clear)
    {
        BeginDrawing();
        ClearBackground(C(clear));
    }

    public void DrawTexture(Texture texture, RectF source, Vector2 center, Vector2 size, float rotation, Color tint)
    {
        // Without a Raylib texture, a rectangle in the tint at half its opacity marks the place.
        if (texture.BackendHandle is not Texture2D tex) { DrawRectangle(center, size, rotation, tint with { A = tint.A * 0.5f }); return; }
        var dst = new Rectangle(center.X, center.Y, size.X, size.Y);
        DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.Width, source.Height), dst, size / 2, rotation, C(tint));
    }

    public void DrawNinePatch(Texture texture, RectF source, Vector4 border, RectF destination, float borderScale, Color tint)
    {
        if (texture.BackendHandle is not Texture2D tex) { DrawRectangle(destination.Center, destination.Size, 0, tint); return; }
        var patch = new NPatchInfo
        {
            Source = new Rectangle(source.X, source.Y, source.Width, source.Height),
            Left = (int)border.X, Top = (int)border.Y, Right = (int)border.Z, Bottom = (int)border.W,
            Layout = NPatchLayout.NinePatch,
        };
        // Raylib draws nine-patch borders at their pixel size: scale the whole patch instead.
        float k = borderScale > 0.01f ? borderScale : 1;
        // With a 200x100 destination and scale 2, the patch is drawn as 100x50 at the origin and
        // the matrix enlarges it to 200x100, which doubles the borders. Scales up to 0.01 count as
        // 1, which also keeps the division by k away from zero.
        Rlgl.PushMatrix();
        Rlgl.Translatef(destination.X, destination.Y, 0);
        Rlgl.Scalef(k, k, 1);
        Raylib_cs.Raylib.DrawTextureNPatch(tex, patch, new Rectangle(0, 0, destination.Width / k, destination.Height / k), Vector2.Zero, 0, C(tint));
        Rlgl.PopMatrix();
    }

    public void DrawBlendedGround(BlendedGround ground, RectF source, RectF destination, Color tint)
    {
        // The fallback texture is drawn only when the shader path reports that it did not draw;
        // with neither, nothing appears.
        if (_ground.Draw(ground, source, destination, tint)) return;
        if (ground.fallback is not { } f) return;
        // The source is in fractions of the texture while DrawTexture wants pixels: X 0.5 on a 256
        // pixel wide fallback becomes 128.
        var src = new RectF(source.X * f.Width, source.Y * f.Height, source.Width * f.Width, source.Height * f.Height);
        DrawTexture(f, src, destination.Center, destination.Size, 0, tint);
    }

    public void UseMipmaps(Texture texture) => _ground.Mipmaps(texture);

    /// <summary>A texture about to be freed: the ground drawing forgets it was prepared.</summary>
    internal void Forget(uint textureId) => _ground.Forget(textureId);

    /// <summary>Frees the shader; a screenshot asked for but never drawn leaves no empty file behind.</summary>
    internal void Unload()
    {
        _ground.Unload();
        if (IsRenderTextureValid(_kept)) UnloadRenderTexture(_kept);
        _kept = default;
        _keptValid = false;
        if (_screenshotPath is not null) DeleteFailed(_screenshotPath);
        _screenshotPath = null;
    }

    private static void DeleteFailed(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warn($"screenshot {path}: the empty file stays ({ex.Message})"); }
    }

    public void DrawRectangle(Vector2 center, Vector2 size, float rotation, Color color) =>
        DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size / 2, rotation, C(color));

    public void DrawQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
    {
        // The default texture is a white pixel, so the corner colours come out unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // Raylib culls clockwise faces: keep the screen order counter-clockwise.
        if (Cross(p1 - p0, p2 - p0) < 0) { V(p0, c0); V(p1, c1); V(p2, c2); V(p3, c3); }
        else { V(p0, c0); V(p3, c3); V(p2, c2); V(p1, c1); }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTexturedFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (points.Length < 3) return;
        uint id = texture?.BackendHandle is Texture2D tex ? tex.Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(id);
        // Raylib textures quads only: each triangle is a quad whose last corner repeats.
        Rlgl.Begin(DrawMode.Quads);
        // Walks the fan around points[0]: five points give three triangles. The points must form a
        // shape that such a fan covers, and uvs needs an entry for each point. For (0,0), (10,0),
        // (10,10) the cross product is 100, clockwise with Y pointing down, so the last two
        // corners are swapped.
        for (int i = 1; i + 1 < points.Length; i++)
        {
            // Raylib culls clockwise faces: keep each one counter-clockwise on screen.
            bool flip = Cross(points[i] - points[0], points[i + 1] - points[0]) > 0;
            TexVertex(points[0], uvs[0], tint);
            if (flip) { TexVertex(points[i + 1], uvs[i + 1], tint); TexVertex(points[i], uvs[i], tint); TexVertex(points[i], uvs[i], tint); }
            else { TexVertex(points[i], uvs[i], tint); TexVertex(points[i + 1], uvs[i + 1], tint); TexVertex(points[i + 1], uvs[i + 1], tint); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void TexVertex(Vector2 p, Vector2 uv, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void V(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawText(FontAsset font, string text, Vector2 position, float size, float rotation, Color color)
    {
        // The built-in font path cuts position and size to whole numbers and does not use the
        // rotation.
        if (font.BackendHandle is Font f)
            DrawTextPro(f, text, position, Vector2.Zero, rotation, size, 0, C(color));
        else
            Raylib_cs.Raylib.DrawText(text, (int)position.X, (int)position.Y, (int)size, C(color));
    }

    public void PushClip(RectF screenRect)
    {
        _clips.Push(screenRect);
        // The new rectangle replaces the enclosing one and is not intersected with it.
        Scissor(screenRect);
    }

    public void PopClip()
    {
        // Needs a matching PushClip: popping an empty stack throws.
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else EndScissorMode();
    }

    private static void Scissor(RectF r) =>
        BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    /// <summary>
    /// The kept frame: the back buffer copied on the graphics card into a small texture, so keeping
    /// one every frame costs a scaled copy and no read back; the pixels come to memory only when a
    /// save asks. Twice the picture's width, so the plain copy's jagged edges smooth out when it is
    /// scaled down.
    /// </summary>
    private RenderTexture2D _kept;
    private bool _keptValid;
    private const int KEPT_WIDTH = 640;
    private const int GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_COLOR_BUFFER_BIT = 0x4000;

    // Raylib-cs declares this one without its arguments.
    [System.Runtime.InteropServices.LibraryImport(Raylib_cs.Raylib.NativeLibName)]
    [System.Runtime.InteropServices.UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void KeepFrame()
    {
        // A clip would cut the copy too; the world is drawn without one, so this never skips in play.
        if (_clips.Count > 0) return;
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        int kw = Math.Min(KEPT_WIDTH, w), kh = Math.Max(1, kw * h / w);
        if (!IsRenderTextureValid(_kept) || _kept.Texture.Width != kw || _kept.Texture.Height != kh)
        {
            if (IsRenderTextureValid(_kept)) UnloadRenderTexture(_kept);
            _kept = LoadRenderTexture(kw, kh);
            _keptValid = false;
            if (!IsRenderTextureValid(_kept)) return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, _kept.Id);
        rlBlitFramebuffer(0, 0, w, h, 0, 0, kw, kh, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        _keptValid = true;
    }

    /// <summary>The kept frame <paramref name="width"/> pixels across as PNG bytes, or null when none was kept.</summary>
    public unsafe byte[]? KeptFramePng(int width)
    {
        if (!_keptValid || !IsRenderTextureValid(_kept) || width <= 0) return null;
        var image = LoadImageFromTexture(_kept.Texture);
        if (image.Data == null) return null;
        try
        {
            // A render texture holds its rows bottom first.
            ImageFlipVertical(&image);
            ImageResize(&image, width, Math.Max(1, width * image.Height / image.Width));
            // The window's alpha is whatever blending left there: the picture is opaque.
            ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* png = ExportImageToMemory(image, type, &size);
            if (png == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
            MemFree(png);
            return bytes;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void EndFrame()
    {
        if (_screenshotPath is not null)
        {
            // Draw calls are batched: flush them so the capture sees the whole frame.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            LastScreenshotWritten = ExportImage(image, _screenshotPath);
            UnloadImage(image);
            if (LastScreenshotWritten) Log.Info($"screenshot written to {_screenshotPath}");
            else
            {
                Log.Error($"screenshot could not be written to {_screenshotPath}");
                DeleteFailed(_screenshotPath);
            }
            _screenshotPath = null;
        }
        EndDrawing();
    }
}
