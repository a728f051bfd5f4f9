namespace ExclusionZone.Game.Story;

/// <summary>Equipment or a consumable given on arriving at a node ("rewarditem").</summary>
public sealed class RewardItem
{
    public int rewardItemID;       // "rewarditemid"
    public int rewardItemCount;    // "rewarditemcount"
}
