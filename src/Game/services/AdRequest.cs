namespace ExclusionZone.Game.Services;

/// <summary>A request for an advert. The game asks with no targeting and no extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}
