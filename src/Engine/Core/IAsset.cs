namespace ExclusionZone.Engine.Core;

/// <summary>
/// A loaded resource (picture, clip, font). Copies of objects share assets instead of copying them.
/// </summary>
public interface IAsset
{
    string Name { get; }
}
