namespace ExclusionZone.Engine.Scenes;

/// <summary>
/// Yielded by a routine to wait game seconds. Keep one and yield it again to wait without
/// allocating; <see cref="Seconds"/> may be changed between yields.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
