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

    public static SaveItems FromItems(List<Itm> items)
    {
        var s = new SaveItems();
        foreach (var i in items) s.AddData(i.idType, i.id, i.cond, i.count, i.magaz);
        return s;
    }
}
