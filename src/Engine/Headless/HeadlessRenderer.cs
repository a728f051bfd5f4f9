using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.Headless;

/// <summary>Draws nothing; counts the calls and keeps the texts drawn in the last frame (tests read them).</summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly List<string> _texts = [];
    private readonly List<string> _frameTexts = [];
    private int _clipDepth;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public int DrawCalls { get; private set; }
    public int FrameDrawCalls { get; private set; }
    public long Frames { get; private set; }

    /// <summary>When set, the texts and fans of each frame are kept (off by default: it allocates).</summary>
    public bool RecordTexts { get; set; }
    public IReadOnlyList<string> LastFrameTexts => _texts;

    public void BeginFrame(Color clear)
    {
        DrawCalls = 0;
        _frameTexts.Clear();
    }

    public void DrawTexture(Texture texture, RectF source, Vector2 center, Vector2 size, float rotation, Color tint) => DrawCalls++;
    public void DrawNinePatch(Texture texture, RectF source, Vector4 border, RectF destination, float borderScale, Color tint) => DrawCalls++;
    /// <summary>The part of the ground (fractions) and the screen rectangle of the last blended ground drawn.</summary>
    public (RectF Source, RectF Destination) LastGround { get; private set; }

    public void DrawBlendedGround(BlendedGround ground, RectF source, RectF destination, Color tint)
    {
        DrawCalls++;
        LastGround = (source, destination);
    }

    public void UseMipmaps(Texture texture) { }

    public void DrawRectangle(Vector2 center, Vector2 size, float rotation, Color color) => DrawCalls++;
    public void DrawQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3) => DrawCalls++;

    /// <summary>The points of the last fan drawn while <see cref="RecordTexts"/> is set (radial fills).</summary>
    public IReadOnlyList<Vector2> LastFan => _fan;
    private readonly List<Vector2> _fan = [];

    public void DrawTexturedFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        DrawCalls++;
        if (!RecordTexts) return;
        _fan.Clear();
        foreach (var p in points) _fan.Add(p);
    }

    public void DrawText(FontAsset font, string text, Vector2 position, float size, float rotation, Color color)
    {
        DrawCalls++;
        if (RecordTexts) _frameTexts.Add(text);
    }

    public void PushClip(RectF screenRect) => _clipDepth++;
    public void PopClip() => _clipDepth--;

    public void EndFrame()
    {
        if (_clipDepth != 0) throw new InvalidOperationException("unbalanced clip");
        FrameDrawCalls = DrawCalls;
        Frames++;
        if (RecordTexts)
        {
            _texts.Clear();
            _texts.AddRange(_frameTexts);
        }
    }
}
