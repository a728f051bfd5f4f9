using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The location's personal box: what lies in it, what its file puts in it the first time a game
/// comes here, and stored records the catalogue lacks (a content pack not in use), which stay out
/// of play and are written back with the save.
/// </summary>
public sealed class PersonalBox
{
    public ItemList items = [];
    /// <summary>What the location's file puts in the box the first time a game comes here (read only).</summary>
    public IReadOnlyList<Itm> startItems = [];
    private readonly List<SaveItems.ItemsData> _unknown = [];

    /// <summary>Fills an empty box the first time: copies of the start items, so taking one leaves the location's list whole.</summary>
    public void FillFromStart()
    {
        foreach (var item in startItems) items.Add(new Itm(item.idType, item.id, item.cond) { count = item.count, magaz = item.magaz });
    }

    /// <summary>Adds the stored records; those <paramref name="known"/> rejects are kept aside, named by <paramref name="where"/> in the log.</summary>
    public void Load(List<SaveItems.ItemsData> stored, Func<int, int, bool> known, string where) =>
        SaveMapping.AddStored(stored, items, known, _unknown, where);

    /// <summary>The box as the save writes it, the records kept aside included.</summary>
    public SaveItems ToSave()
    {
        var box = SaveMapping.FromItems(items);
        box.itemsData.AddRange(_unknown);
        return box;
    }
}
