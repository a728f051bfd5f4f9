namespace ExclusionZone.Game.Story;

/// <summary>
/// One node of a dialog ("node"): what the speaker says in both languages, who speaks, what the
/// actor receives on arriving here and the answers offered. An absent text stays null, which is
/// not the same as a present empty one.
/// </summary>
public sealed class Node
{
    public string? npcText;        // "npctext"
    public string? npcTextEng;     // "npctexteng"
    public string? npcName;        // "npcname"
    /// <summary>"npcnameeng": a node that has it changes the speaker shown, name and portrait.</summary>
    public string? npcNameEng;
    public int rewardMoney;        // "rewardmoney"
    /// <summary>"pda": the node comes over the PDA and its headers carry the PDA mark.</summary>
    public bool isPDA;
    /// <summary>"faction": above 0 the actor joins that faction on arrival.</summary>
    public int faction;
    public int iconID;             // "iconid"
    public Answer[] answers = [];
    public RewardArt[] rewardArts = [];
    public RewardItem[] rewardItems = [];
    public RewardWpn[] rewardWpns = [];
    public RewardOutf[] rewardOutfs = [];
    /// <summary>Line of the node in its file, for the checker's messages.</summary>
    public int line;
}
