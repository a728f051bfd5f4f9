/*
 * Draws a ground of up to eight blended tile layers as one quad with a custom fragment shader.
 * Draw checks that the pictures are there, has Ready compile the shader on first use, gives the
 * atlas mip levels, then uploads the layer tables and emits four vertices. A false result means
 * nothing was drawn and the caller must use its fallback. The shader state and the set of prepared
 * texture ids last between calls, so Forget must be told when a texture goes, and all drawing
 * needs a live graphics context.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = ExclusionZone.Engine.Core.Color;

namespace ExclusionZone.Engine.Raylib;

/// <summary>
/// Draws a <see cref="BlendedGround"/> in one pass: per pixel the weights are sharpened with a
/// little value noise, each present layer's tile is read from the atlas with the gradient of its
/// unwrapped coordinates (no seams at the wrap, the right mip level when zoomed out), and the mix
/// is shaded by the light map.
/// </summary>
internal sealed class GroundShader
{
    /// <summary>
    /// The arrays of 8 must match BlendedGround.MAX_LAYERS, and a cell of zero width marks an
    /// absent layer. At middling noise (n = 0.5) a weight of 0.4 sharpens to 0, 0.5 stays 0.5 and
    /// 0.6 becomes 1; noise shifts that by up to 1.2 either way, which roughens the border. Three
    /// layers near 0.33 can all clamp to 0, so the raw weights then step in. Dividing by the total
    /// keeps the brightness even. Light is doubled, so 0.5 in the map leaves a tile unchanged.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D weightsLow;
        uniform sampler2D weightsHigh;
        uniform sampler2D lightMap;
        uniform vec4 colDiffuse;
        uniform vec4 cells[8];
        uniform vec2 repeats[8];
        uniform vec2 edgeNoise;
        out vec4 finalColor;

        float hash(vec2 p) { p = fract(p * vec2(123.34, 456.21)); p += dot(p, p + 45.32); return fract(p.x * p.y); }
        float vnoise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec2 g = fragTexCoord;
            vec4 a = texture(weightsLow, g);
            vec4 b = texture(weightsHigh, g);
            float w[8] = float[8](a.r, a.g, a.b, a.a, b.r, b.g, b.b, b.a);
            vec2 dx = dFdx(g), dy = dFdy(g);
            vec3 light = texture(lightMap, g).rgb * 2.0;
            // Inside one ground (most of the screen) there is no border to shape: one tile read.
            for (int i = 0; i < 8; i++)
            {
                if (w[i] > 0.99 && cells[i].z > 0.0)
                {
                    vec2 k1 = repeats[i] * cells[i].zw;
                    vec3 one = textureGrad(texture0, cells[i].xy + fract(g * repeats[i]) * cells[i].zw, dx * k1, dy * k1).rgb;
                    finalColor = vec4(one * light, 1.0) * fragColor * colDiffuse;
                    return;
                }
            }
            vec2 np = g * edgeNoise;
            float s[8];
            float total = 0.0;
            for (int i = 0; i < 8; i++)
            {
                s[i] = 0.0;
                if (w[i] > 0.004 && cells[i].z > 0.0)
                {
                    float fi = float(i);
                    float n = vnoise(np + fi * 37.1) * 0.6 + vnoise(np * 3.3 + fi * 11.3) * 0.4;
                    s[i] = clamp((w[i] - 0.5) * 5.0 + 0.5 + (n - 0.5) * 2.4, 0.0, 1.0);
                    total += s[i];
                }
            }
            if (total < 0.001)
            {
                for (int i = 0; i < 8; i++) { s[i] = cells[i].z > 0.0 ? w[i] : 0.0; total += s[i]; }
            }
            vec3 col = vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (s[i] <= 0.0) continue;
                vec2 t = g * repeats[i];
                vec2 uv = cells[i].xy + fract(t) * cells[i].zw;
                vec2 k = repeats[i] * cells[i].zw;
                col += textureGrad(texture0, uv, dx * k, dy * k).rgb * s[i];
            }
            col /= max(total, 0.001);
            finalColor = vec4(col * light, 1.0) * fragColor * colDiffuse;
        }
        """;

    private Shader _shader;
    /// <summary>
    /// Set on the first attempt, whatever its outcome, so a failed compile is neither retried nor
    /// logged each frame.
    /// </summary>
    private bool _tried;
    private bool _ok;
    private int _locLow, _locHigh, _locLight, _locCells, _locRepeats, _locNoise;
    /// <summary>
    /// Reused by each Draw to avoid allocating: four floats per layer here (x, y, width, height),
    /// two in _repeats.
    /// </summary>
    private readonly float[] _cells = new float[BlendedGround.MAX_LAYERS * 4];
    private readonly float[] _repeats = new float[BlendedGround.MAX_LAYERS * 2];
    /// <summary>
    /// Ids of textures that already have mip levels.
    /// </summary>
    private readonly HashSet<uint> _prepared = [];

    /// <summary>
    /// Compiles on the first draw rather than in a constructor, since loading a shader needs an
    /// open window.
    /// </summary>
    private bool Ready()
    {
        if (_tried) return _ok;
        _tried = true;
        _shader = LoadShaderFromMemory(null, FRAGMENT);
        // Raylib hands back its default shader when compiling fails, and that one counts as valid,
        // so the id is compared as well.
        _ok = IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ok)
        {
            Log.Warn("the ground shader did not compile; grounds are drawn from their fallback pictures");
            return false;
        }
        _locLow = GetShaderLocation(_shader, "weightsLow");
        _locHigh = GetShaderLocation(_shader, "weightsHigh");
        _locLight = GetShaderLocation(_shader, "lightMap");
        _locCells = GetShaderLocation(_shader, "cells");
        _locRepeats = GetShaderLocation(_shader, "repeats");
        _locNoise = GetShaderLocation(_shader, "edgeNoise");
        return true;
    }

    /// <summary>False when the ground cannot be blended here (no shader, a picture missing): the caller draws the fallback.</summary>
    public bool Draw(BlendedGround g, RectF source, RectF dst, Color tint)
    {
        // Ready stands last, so the shader is not compiled until all four pictures are loaded.
        if (g.details?.BackendHandle is not Texture2D atlas || g.weightsLow?.BackendHandle is not Texture2D low
            || g.weightsHigh?.BackendHandle is not Texture2D high || g.light?.BackendHandle is not Texture2D light || !Ready()) return false;
        // Zoomed out the tiles shrink many times: mip levels keep them from shimmering.
        Mipmaps(g.details);
        // Texture2D is a struct and Mipmaps may have stored an updated copy, so the handle is read
        // again.
        atlas = (Texture2D)g.details.BackendHandle;
        float aw = g.details.Width, ah = g.details.Height;
        for (int i = 0; i < BlendedGround.MAX_LAYERS; i++)
        {
            var c = g.cells[i];
            // Pixels become fractions of the atlas: a 256 pixel cell at x 512 in a 1024 wide atlas
            // gives 0.5 and 0.25. A zero width stays 0, which the shader skips.
            _cells[i * 4] = c.X / aw; _cells[i * 4 + 1] = c.Y / ah; _cells[i * 4 + 2] = c.Width / aw; _cells[i * 4 + 3] = c.Height / ah;
            _repeats[i * 2] = g.repeats[i].X; _repeats[i * 2 + 1] = g.repeats[i].Y;
        }
        // Switching shaders flushes the pending batch and clears the extra texture slots, so the
        // samplers are set after this call.
        BeginShaderMode(_shader);
        SetShaderValueTexture(_shader, _locLow, low);
        SetShaderValueTexture(_shader, _locHigh, high);
        SetShaderValueTexture(_shader, _locLight, light);
        SetShaderValueV(_shader, _locCells, _cells, ShaderUniformDataType.Vec4, BlendedGround.MAX_LAYERS);
        SetShaderValueV(_shader, _locRepeats, _repeats, ShaderUniformDataType.Vec2, BlendedGround.MAX_LAYERS);
        SetShaderValue(_shader, _locNoise, g.edgeNoise, ShaderUniformDataType.Vec2);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The tint reaches the shader as fragColor and multiplies the lit colour.
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        // Counter-clockwise on screen: top left, bottom left, bottom right, top right.
        Vertex(source.X, source.Y, dst.X, dst.Y);
        Vertex(source.X, source.YMax, dst.X, dst.YMax);
        Vertex(source.XMax, source.YMax, dst.XMax, dst.YMax);
        Vertex(source.XMax, source.Y, dst.XMax, dst.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes the quad while the shader and its textures are still bound.
        EndShaderMode();
        return true;
    }

    /// <summary>Gives a texture mip levels and trilinear filtering, once.</summary>
    public void Mipmaps(ExclusionZone.Engine.Rendering.Texture texture)
    {
        // Add returns false for an id seen before, which is what makes this run once per texture.
        if (texture.BackendHandle is not Texture2D tex || !_prepared.Add(tex.Id)) return;
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        // The mip count was written to a local copy of the struct, so the copy goes back into the
        // handle.
        texture.BackendHandle = tex;
    }

    /// <summary>
    /// The texture coordinate comes first because rlgl attaches the current one to a vertex as it
    /// is issued.
    /// </summary>
    private static void Vertex(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// The graphics driver can reuse a freed id; left in the set, it would make a new texture miss
    /// its mip levels.
    /// </summary>
    public void Forget(uint textureId) => _prepared.Remove(textureId);

    public void Unload()
    {
        if (_ok) UnloadShader(_shader);
        // Guards against a second unload. _tried stays set, so later draws return false instead of
        // compiling again.
        _ok = false;
    }
}
