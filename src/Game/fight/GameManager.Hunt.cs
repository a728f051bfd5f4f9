using System.Numerics;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Core;

/// <summary>The artefact hunt in an anomaly field.</summary>
public sealed partial class GameManager
{
    /// <summary>Radius of the hunt field's radiation zone by the field's level 0 to 3.</summary>
    public static readonly float[] HuntZoneRadius = [80, 100, 120, 140];

    /// <summary>
    /// The search button of an anomaly field: with the marker on the field, a detector of its
    /// class and an artefact still there, a field opens with the anomalies of its kind at the
    /// location's spots, its radiation zone and the artefact to catch.
    /// </summary>
    public void SpawnArtFind(int idArt, int idAnomaly, int countAnomaly, int lvlAnomaly, float damageAnomaly, float radCount)
    {
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
        if (anomalyPoint is null || !actor.canFight
            || Vector2.Distance(actorMove.Owner.Position, anomalyPoint.Position) > PointData.REACH) return;
        string? refusal = actor.detector is null ? "need_detector"
            : actor.detector.id < lvlAnomaly ? "need_detector_lvl"
            : anomalyPoint.Get<PointAnomaly>() is { canFindArt: false } ? "no_arts"
            : null;
        if (refusal is not null)
        {
            ShowLog("anomaly", refusal);
            return;
        }
        actor.canMove = false;
        actor.canFight = false;
        actor.Stamina = 100;
        var field = OpenSearchField();
        if (field is null) return;
        if (prefabs.artFind is { } art && Scene.Copy(art).Get<Artefact>() is { } artefact) artefact.id = idArt;
        if (idAnomaly >= 0 && idAnomaly < prefabs.anomalies.Count)
        {
            for (int i = 0; i < countAnomaly && i < positionAnomalies.Count; i++)
            {
                var o = Scene.Copy(prefabs.anomalies[idAnomaly], field);
                if (o.Get<Anomaly>() is { } a)
                {
                    a.idAnomaly = idAnomaly;
                    a.damage = damageAnomaly;
                }
                o.LocalPosition = positionAnomalies[i] + new Vector2(Random.Range(-40, 40), Random.Range(-40, 40));
                o.SetSiblingIndex(i);
            }
        }
        if (prefabs.radZone is { } zone)
        {
            var z = Scene.Copy(zone, field);
            z.SetAsFirstSibling();
            if (z.Get<RadZone>() is { } rad) rad.radCount = radCount;
            if (lvlAnomaly >= 0 && lvlAnomaly < HuntZoneRadius.Length && z.Get<CircleCollider>() is { } trigger) trigger.radius = HuntZoneRadius[lvlAnomaly];
        }
        // The exit was made first; it goes back under everything else.
        Find("btn_exit_fight(Clone)")?.SetAsFirstSibling();
    }
}
