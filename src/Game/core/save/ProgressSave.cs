namespace ExclusionZone.Game.Core.Save;

/// <summary>"data.save": the game manager's progress. Its presence marks the slot as used.</summary>
public sealed class ProgressSave : ISaveFile
{
    /// <summary>Scene index of the location to continue in (a transit stores its target here).</summary>
    public int sceneIndex;
    /// <summary>The actor marker's local position on the map.</summary>
    public float x;
    public float y;
    public int actorFaction;
    public int humanCount;
    public int monsterCount;
    public int artsCount;
    public int moneyAch;
    public int detecAch;
    public float timeBlowout;
    public float timeQuestRefresh;
    /// <summary>One per scene index.</summary>
    public List<float> squadSpawnTimes = [];

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.Int("sceneIndex", ref sceneIndex);
        t.Float("x", ref x);
        t.Float("y", ref y);
        t.Int("actorFaction", ref actorFaction);
        t.Int("humanCount", ref humanCount);
        t.Int("monsterCount", ref monsterCount);
        t.Int("artsCount", ref artsCount);
        t.Int("moneyAch", ref moneyAch);
        t.Int("detecAch", ref detecAch);
        t.Float("timeBlowout", ref timeBlowout);
        t.Float("timeQuestRefresh", ref timeQuestRefresh);
        t.FloatList("squadSpawnTimes", ref squadSpawnTimes);
    }
}
