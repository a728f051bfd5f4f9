namespace ExclusionZone.Game.Story;

/// <summary>An artefact given on arriving at a node ("rewardart").</summary>
public sealed class RewardArt
{
    public int rewardArtID;       // "rewardartid"
    public int rewardArtCount;    // "rewardartcount"
}
