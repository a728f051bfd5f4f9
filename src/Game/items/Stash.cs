using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The actor's stash, and the rules every item list keeps (the stash, the box, a loot pile, a
/// trader's stock): equipment and artefacts stack, outfits and weapons are one record each, a
/// stack taken down to exactly nothing goes. The rules are static, so a test needs only a list.
/// </summary>
public sealed class Stash
{
    private readonly Actor _actor;

    public Stash(Actor actor) => _actor = actor;

    /// <summary>The stash itself: read through the actor, whose list a load or a test may replace.</summary>
    public ItemList Items => _actor.itemsInventory;

    /// <summary>Puts a record into the stash, stacking as <see cref="Add(Itm, List{Itm})"/> does.</summary>
    public void Add(Itm item) => Add(item, Items);

    /// <summary>Puts a record into a list; equipment and artefacts stack onto the first stack of the same id.</summary>
    public static void Add(Itm item, List<Itm> list)
    {
        if (item.idType > Itm.WEAPON)
        {
            foreach (var existing in list)
            {
                if (existing.idType == item.idType && existing.id == item.id)
                {
                    existing.count += item.count;
                    ItemList.Touched(list);
                    return;
                }
            }
        }
        list.Add(item);
        // Through a plain list's Add: the item list is told here.
        ItemList.Touched(list);
    }

    /// <summary>Takes <paramref name="count"/> pieces off the first stack of that type and id; a stack that reaches exactly 0 goes.</summary>
    public static void Remove(int idType, int id, int count, List<Itm> list)
    {
        Number(list);
        foreach (var item in list)
        {
            if (item.idType != idType || item.id != id) continue;
            item.count -= count;
            if (item.count == 0) list.RemoveAt(item.idInst);
            ItemList.Touched(list);
            return;
        }
    }

    /// <summary>Removes the first record of that type and id with exactly that condition.</summary>
    public static void Remove(int idType, int id, float cond, List<Itm> list)
    {
        Number(list);
        foreach (var item in list)
        {
            // Callers pass the condition copied from this very record, so exact equality is meant.
#pragma warning disable S1244
            if (item.idType != idType || item.id != id || item.cond != cond) continue;
#pragma warning restore S1244
            list.RemoveAt(item.idInst);
            ItemList.Touched(list);
            return;
        }
    }

    private static void Number(List<Itm> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].idInst = i;
    }
}
