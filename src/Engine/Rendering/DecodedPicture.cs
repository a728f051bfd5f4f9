namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// A picture read from its file into memory but not yet a texture. Decoding may run on a worker
/// thread; turning it into a texture is the game thread's job.
/// </summary>
public sealed class DecodedPicture(string name, int width, int height, object? pixels)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The backend's pixels (none headless).</summary>
    public object? Pixels { get; } = pixels;
}
