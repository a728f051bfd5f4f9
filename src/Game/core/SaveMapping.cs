using ExclusionZone.Engine.Core;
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
    public static void AddStored(List<SaveItems.ItemsData> stored, List<Itm> list) => AddStored(stored, list, null, null, "");

    /// <summary>
    /// As <see cref="AddStored(List{SaveItems.ItemsData}, List{Itm})"/>, but a record of an item the
    /// catalogue lacks (<paramref name="known"/> says no: its content pack is not in use, or the file
    /// was edited) goes to <paramref name="unknown"/> instead, logged with <paramref name="where"/>;
    /// the caller writes those back when it saves, so the item returns once its pack does.
    /// </summary>
    public static void AddStored(List<SaveItems.ItemsData> stored, List<Itm> list, Func<int, int, bool>? known,
        List<SaveItems.ItemsData>? unknown, string where)
    {
        Dictionary<(int Type, int Id), Itm>? stacks = null;
        foreach (var record in stored)
        {
            if (ToItem(record) is not { } item) continue;
            if (known is not null && unknown is not null && !known(item.idType, item.id))
            {
                KeepAside(record, unknown, where);
                continue;
            }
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
        // Stacks grew in place: the views of a stash loaded into an open game redraw.
        ItemList.Touched(list);
    }

    /// <summary>Keeps a stored record of an item the catalogue lacks, and says so.</summary>
    public static void KeepAside(SaveItems.ItemsData record, List<SaveItems.ItemsData> unknown, string where)
    {
        unknown.Add(record);
        Log.Warn($"{where}: {TypeName(record.idType)} {record.id} is not in the item catalogue (is its content pack missing?); "
            + "it is kept in the save but left out of the game");
    }

    private static string TypeName(int idType) => idType switch
    {
        Itm.OUTFIT => "outfit",
        Itm.WEAPON => "weapon",
        Itm.EQUIPMENT => "equipment item",
        _ => "artefact",
    };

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
