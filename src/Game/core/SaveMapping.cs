using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Core;

/// <summary>Stored item records back into item records.</summary>
internal static class SaveMapping
{
    /// <summary>Type 1 an outfit, 2 a weapon, 3 and 4 a stack; any other type code gives nothing.</summary>
    public static Itm? ToItem(SaveItems.ItemsData? d) => d?.idType switch
    {
        Itm.OUTFIT => new Itm(d.idType, d.id, d.cond),
        Itm.WEAPON => new Itm(d.idType, d.id, d.cond, d.magaz),
        Itm.EQUIPMENT or Itm.ARTEFACT => new Itm(d.idType, d.id, d.count),
        _ => null,
    };

    /// <summary>
    /// Adds stored records to <paramref name="list"/> exactly as <see cref="GameManager.AddItem"/>
    /// would one after another (equipment and artefacts join the first stack of their type and id,
    /// already in the list or added before), but finds that stack through an index, so a stash of
    /// many stacks loads in one pass instead of searching the list for every record.
    /// </summary>
    public static void AddStored(List<SaveItems.ItemsData> stored, List<Itm> list)
    {
        Dictionary<(int Type, int Id), Itm>? stacks = null;
        foreach (var record in stored)
        {
            if (ToItem(record) is not { } item) continue;
            if (item.idType > Itm.WEAPON)
            {
                stacks ??= FirstStacks(list);
                if (stacks.TryGetValue((item.idType, item.id), out var stack))
                {
                    stack.count += item.count;
                    continue;
                }
                stacks.Add((item.idType, item.id), item);
            }
            list.Add(item);
        }
    }

    private static Dictionary<(int Type, int Id), Itm> FirstStacks(List<Itm> list)
    {
        var stacks = new Dictionary<(int Type, int Id), Itm>();
        foreach (var item in list) stacks.TryAdd((item.idType, item.id), item);
        return stacks;
    }

    public static SaveItems FromItems(List<Itm> items)
    {
        var s = new SaveItems();
        foreach (var i in items) s.AddData(i.idType, i.id, i.cond, i.count, i.magaz);
        return s;
    }
}
