namespace ExclusionZone.Game.Story;

/// <summary>
/// What a location does when the quest values reach certain points (<see cref="StoryTriggers"/>,
/// from <c>story/triggers.json</c>): the actor's monologue at a node of his own dialog, an object the
/// story hides, the start point of a new game, a quiet spell in the squads' clock.
/// </summary>
public readonly record struct LocationScript(int Node = -1, string? Hide = null, bool StartPoint = false, float? SpawnClock = null)
{
    public static readonly LocationScript None = new(Node: -1);
}
