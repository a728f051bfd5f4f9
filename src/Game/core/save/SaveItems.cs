using System.Diagnostics.CodeAnalysis;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// A list of item records as the stash and the personal box store it. The class name, the nested
/// record's name and every member's name and type are written into the save files, so stored games
/// depend on them: rename nothing here.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "itemsData and ItemsData are the stored names")]
public sealed class SaveItems
{
    public List<ItemsData> itemsData = [];

    /// <summary>Appends one record per item in list order; the item's instance number is not stored.</summary>
    public void SaveData<T>(IEnumerable<T> items, Func<T, ItemsData> toData)
    {
        foreach (var item in items) itemsData.Add(toData(item));
    }

    /// <summary>Appends one record.</summary>
    public void AddData(int idType, int id, float cond, int count, int magaz) =>
        itemsData.Add(new ItemsData { idType = idType, id = id, cond = cond, count = count, magaz = magaz });

    /// <summary>One stored item: type code, id, condition, stack count, rounds in the magazine.</summary>
    public sealed class ItemsData
    {
        public int idType;
        public int id;
        public float cond;
        public int count;
        public int magaz;
    }
}
