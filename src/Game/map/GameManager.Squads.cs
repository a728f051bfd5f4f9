using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Core;

/// <summary>The squads of the location: new ones on the map, and the squads through a save.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// A new squad marker under "map" (or a group's holder on it, which stands at its origin), not yet started: the caller sets its kind, members, rank,
    /// place and target before the next step. Null when the location has no map or no template.
    /// Whoever puts squads on the map (spawners, the war, the survivors of a fight) comes here.
    /// </summary>
    public Squad? NewSquad(SceneObject? under = null)
    {
        var map = Scene.FindWithTag("map");
        if (prefabs.squad is null || map is null) return null;
        var squad = Scene.Copy(prefabs.squad, under ?? map).Get<Squad>();
        if (squad is null) return null;
        squad.GM = this;
        return squad;
    }

    /// <summary>
    /// A squad at a map position (map units) walking to the point named <paramref name="point"/>,
    /// or to the nearest free point when that is null or not on the map.
    /// </summary>
    public Squad? SpawnSquadAt(Vector2 mapPosition, int id, int count, int rank, string? point)
    {
        var squad = NewSquad();
        if (squad is null) return null;
        squad.SetData(new SaveSquadData.SquadData
        {
            pos = new SaveSquadData.SquadVector2 { x = mapPosition.X, y = mapPosition.Y },
            id = id,
            count = count,
            rank = rank,
            point = point,
        });
        return squad;
    }

    /// <summary>
    /// Every squad on the map in the engine's order: map position, kind, members, rank and target
    /// point. Quest squads stay out: their markers put them back, and a stored copy would come back
    /// as a second, ordinary squad.
    /// </summary>
    public SaveSquadData SquadsToSave()
    {
        var data = new SaveSquadData();
        var squads = Scene.FindAllWithTag("squad");
        squads.RemoveAll(o => o.Get<Squad>() is { isQuest: true });
        data.AddDataSquads(squads, o =>
        {
            var s = o.Get<Squad>();
            var at = o.LocalPosition;
            return new SaveSquadData.SquadData
            {
                pos = new SaveSquadData.SquadVector2 { x = at.X, y = at.Y },
                id = s?.id ?? 0,
                count = s?.count ?? 0,
                rank = s?.rank ?? 0,
                point = s?.targetPoint?.Name,
            };
        });
        return data;
    }

    /// <summary>Puts the stored squads back, in their order; a record of no known kind or with no members is skipped.</summary>
    public void RestoreSquads(SaveSquadData stored)
    {
        foreach (var record in stored.squadsData)
        {
            if (!SquadKinds.IsKnown(record.id) || record.count <= 0)
            {
                Log.Warn($"{LocationKey}.manager.save: a squad of kind {record.id} with {record.count} members is skipped");
                continue;
            }
            NewSquad(GroupOf(record))?.SetData(record);
        }
    }

    /// <summary>
    /// The holder a stored squad goes back under: that of a grouped spawner of its kind whose point
    /// or targets it was bound for, so a squad of the plant comes back as the plant's.
    /// </summary>
    private SceneObject? GroupOf(SaveSquadData.SquadData record)
    {
        if (record.point is not { Length: > 0 } point) return null;
        foreach (var s in Scene.FindAll<SpawnSquad>())
        {
            if (s.group is null || (s.id != record.id && !s.idList.Contains(record.id))) continue;
            if ((s.point ?? s.Owner).Name == point || s.targertPoints.Exists(t => t.Name == point)) return s.group;
        }
        return null;
    }
}
