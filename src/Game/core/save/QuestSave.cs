namespace ExclusionZone.Game.Core.Save;

/// <summary>"quest.save": the main quest stage and the side-quest values.</summary>
public sealed class QuestSave : ISaveFile
{
    public int mainQuest;
    public List<int> secondQuests = [];

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.Int("mainQuest", ref mainQuest);
        t.IntList("secondQuests", ref secondQuests);
    }
}
