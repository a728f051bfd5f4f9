namespace ExclusionZone.Game.Story;

/// <summary>An outfit given on arriving at a node ("rewardoutf").</summary>
public sealed class RewardOutf
{
    public int rewardOutfID;       // "rewardoutfid"
    public int rewardOutfCount;    // "rewardoutfcount": not used, one outfit per record
}
