using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Rendering;

/// <summary>A loaded picture; its size is known headless too.</summary>
public sealed class Texture(string name, int width, int height) : IAsset
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The backend's texture, if one was uploaded.</summary>
    public object? BackendHandle { get; set; }
}
