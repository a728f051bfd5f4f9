namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// The squads of one location. The class names, member names and member types are written into
/// the save files, so stored games depend on them: rename nothing here.
/// </summary>
public sealed class SaveSquadData
{
    public List<SquadData> squadsData = [];

    /// <summary>
    /// Appends one squad. A squad with no target point is stored with an empty point name; on
    /// loading an empty or unknown name leaves the squad to look for a free point itself.
    /// </summary>
    public void AddDataSquad(float x, float y, int id, int count, int rank, string? point) =>
        squadsData.Add(new SquadData
        {
            pos = new SquadVector2 { x = x, y = y },
            id = id,
            count = count,
            rank = rank,
            point = point ?? "",
        });

    /// <summary>Appends one record per squad, in list order.</summary>
    public void AddDataSquads<T>(IEnumerable<T> squads, Func<T, SquadData> toData)
    {
        foreach (var squad in squads)
        {
            var data = toData(squad);
            data.point ??= "";
            squadsData.Add(data);
        }
    }

    /// <summary>One stored squad: map position, kind id, members, rank and target point name.</summary>
    public struct SquadData
    {
        public SquadVector2 pos;
        public int id;
        public int count;
        public int rank;
        public string? point;
    }

    /// <summary>A position on the map in map units (100 to a world unit, the origin at the map's centre).</summary>
    public struct SquadVector2
    {
        public float x;
        public float y;
    }
}
