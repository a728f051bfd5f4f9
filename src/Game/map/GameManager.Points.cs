using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Every map point and every anomaly field of the location in the order of its file, hidden
    /// and removed ones included: the order of the flags in the location's anomaly file, which must
    /// not change when a quest hides a point or a faction war removes one.
    /// </summary>
    public List<PointData> mapPoints = [];
    public List<PointAnomaly> anomalyPoints = [];

    /// <summary>The artefact flags of the fields and the loot flags of the points, in their fixed order.</summary>
    internal AnomalySave PointFlags()
    {
        var s = new AnomalySave();
        foreach (var a in anomalyPoints) s.anomalies0.Add(a.canFindArt);
        foreach (var p in mapPoints) s.anomalies1.Add(p.isLootPoint);
        return s;
    }

    /// <summary>Gives stored flags back by position; only positions both in the file and on the map are used.</summary>
    internal void RestorePointFlags(AnomalySave s)
    {
        for (int i = 0; i < s.anomalies0.Count && i < anomalyPoints.Count; i++) anomalyPoints[i].canFindArt = s.anomalies0[i];
        for (int i = 0; i < s.anomalies1.Count && i < mapPoints.Count; i++) mapPoints[i].isLootPoint = s.anomalies1[i];
    }
}
