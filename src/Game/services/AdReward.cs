namespace ExclusionZone.Game.Services;

/// <summary>What a watched advert pays: its kind and amount as the advert unit reports them.</summary>
public readonly record struct AdReward(string Type, double Amount);
