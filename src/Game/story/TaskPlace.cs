using System.Numerics;

namespace ExclusionZone.Game.Story;

/// <summary>
/// Where a task is done: the location, and on its map the spot (map units) with the point it lies
/// at, or no spot when arriving is the task (the location's script takes it from there).
/// </summary>
public sealed record TaskPlace(int Scene, Vector2 Position, string Point, bool HasSpot)
{
    public static TaskPlace Arrival(int scene) => new(scene, Vector2.Zero, "", false);
}
