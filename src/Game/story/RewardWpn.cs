namespace ExclusionZone.Game.Story;

/// <summary>A weapon given on arriving at a node ("rewardwpn").</summary>
public sealed class RewardWpn
{
    public int rewardWpnID;       // "rewardwpnid"
    public int rewardWpnCount;    // "rewardwpncount": not used, one weapon per record
}
