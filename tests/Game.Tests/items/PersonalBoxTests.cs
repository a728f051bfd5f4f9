/*
 * Checks how PersonalBox loads saved records, writes them back, and fills itself on the first
 * visit. Load sorts records by a test the caller supplies; those it refuses are kept aside until
 * ToSave.
 */
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>The personal box alone: no location, no window.</summary>
public sealed class PersonalBoxTests
{
    private static string Show(IEnumerable<(int Type, int Id, int Count)> records) =>
        string.Join(",", records.Select(r => $"{r.Type}:{r.Id}#{r.Count}"));

    [Fact]
    public void Records_the_catalogue_lacks_stay_out_of_the_box_and_go_back_into_the_save_after_the_rest()
    {
        var stored = new SaveItems();
        stored.AddData(Itm.EQUIPMENT, 14, 1, 3, 0);
        stored.AddData(Itm.EQUIPMENT, 900, 1, 2, 0);      // a content pack's item, the pack not in use
        stored.AddData(Itm.EQUIPMENT, 14, 1, 2, 0);       // stacks onto the first
        var box = new PersonalBox();
        // The predicate stands in for the catalogue: ids below 100 are known, so 900 is held back.
        box.Load(stored.itemsData, (_, id) => id < 100, "the box in a test save");

        // The two records of equipment 14 merge, 3 + 2 = 5.
        Assert.Equal("3:14#5", Show(box.items.Select(i => (i.idType, i.id, i.count))));
        box.items.Add(new Itm(Itm.ARTEFACT, 2, 1));
        // The artefact added after loading still comes before the held-back record.
        Assert.Equal("3:14#5,4:2#1,3:900#2", Show(box.ToSave().itemsData.Select(d => (d.idType, d.id, d.count))));
    }

    [Fact]
    public void The_first_visit_fills_the_box_with_copies_of_the_start_items()
    {
        var start = new List<Itm> { new(Itm.EQUIPMENT, 14, 2), new(Itm.WEAPON, 5, 0.5f, 3) };
        var box = new PersonalBox { startItems = start };
        box.FillFromStart();
        // Changing the box's item would also change the start list if the two shared objects.
        box.items[0].count = 1;                        // taking from the box
        Assert.Equal(2, start[0].count);               // leaves the location's list whole
        Assert.Equal((0.5f, 3), (box.items[1].cond, box.items[1].magaz));
    }
}
