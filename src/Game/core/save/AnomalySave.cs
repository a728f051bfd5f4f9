namespace ExclusionZone.Game.Core.Save;

/// <summary>L + ".anomaly.save": the anomaly and loot-point flags of one location, in its fixed enumeration order.</summary>
public sealed class AnomalySave : ISaveFile
{
    /// <summary>canFindArt of every anomaly point.</summary>
    public List<bool> anomalies0 = [];
    /// <summary>isLootPoint of every map point.</summary>
    public List<bool> anomalies1 = [];

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.BoolList("anomalies0", ref anomalies0);
        t.BoolList("anomalies1", ref anomalies1);
    }
}
