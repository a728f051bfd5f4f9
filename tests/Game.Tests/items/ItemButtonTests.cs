/*
 * Turns item lists into buttons through GameManager.ShowInventoryItems and checks the result
 * against the templates they are copied from. Each test builds a location, makes an empty
 * container under the interface canvas, passes in a list and runs one step, because the buttons
 * find their links and fill their labels and bars when they start. Only then are names, counts,
 * conditions and colours read.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>Item buttons made from a list: which templates, in which order, and what they show.</summary>
public sealed class ItemButtonTests
{
    /// <summary>
    /// An id means something only together with its type, as it indexes the template list of that
    /// type: BERILL among outfits, PM among weapons, COMPAS among artefacts, the other two among
    /// equipment.
    /// </summary>
    private const int BERILL = 1, PM = 18, AMMO_9X18 = 8, APT1 = 14, COMPAS = 3;

    private static SceneObject Container(Kordon k) => k.Scene.CreateObject("inventory", k.Scene.Find("Canvas_ui"), ui: true);

    [Fact]
    public void A_list_becomes_copies_of_its_templates_in_list_order_replacing_the_old_buttons()
    {
        using var k = new Kordon();
        var container = Container(k);
        container.CreateChild("old button");
        var list = new List<Itm>
        {
            new(Itm.EQUIPMENT, APT1, 7),
            new(Itm.WEAPON, PM, 0.4f, 6),
            new(9, 0, 1),                           // unknown type: skipped
            new(Itm.OUTFIT, BERILL, 0.25f),
            new(Itm.ARTEFACT, COMPAS, 2),
        };
        // The container already holds a foreign child, so the call has to clear it as well as fill
        // it.
        k.GM.ShowInventoryItems(container, list);
        k.Scene.RunFixedSteps(1);

        var p = k.GM.prefabs;
        // Five records give four buttons: the one of type 9 has no templates and leaves no gap, so
        // the outfit after it moves up to index 2.
        Assert.Equal(
            [p.equipments[APT1].Name, p.weapons[PM].Name, p.outfits[BERILL].Name, p.artefacts[COMPAS].Name],
            container.Children.Select(c => c.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
        Assert.All(container.Children, c => Assert.EndsWith("(Clone)", c.Name, StringComparison.Ordinal));

        var equip = container.GetChild(0).Get<ItemEquip>()!;
        var weapon = container.GetChild(1).Get<ItemWpn>()!;
        var outfit = container.GetChild(2).Get<ItemOutf>()!;
        var art = container.GetChild(3).Get<ItemArt>()!;
        Assert.Equal(7, equip.count);
        Assert.Equal((0.4f, 6), (weapon.condition, weapon.magazineCount));
        Assert.Equal(1, weapon.count);                                 // outfits and weapons keep the template's 1
        Assert.Equal((0.25f, 1), (outfit.condition, outfit.count));
        Assert.Equal(2, art.count);
        Assert.Same(k.GM, equip.GM);                                   // the button found its links when it started
        // Counts and conditions must be written to the copy. If the template took the 7, later
        // buttons made from it would start with a wrong count.
        Assert.Equal(1, p.equipments[APT1].Get<ItemEquip>()!.count);   // the template itself is untouched
        Assert.Equal(1f, p.weapons[PM].Get<ItemWpn>()!.condition);

        // An empty list is valid input and leaves an empty container.
        k.GM.ShowInventoryItems(container, []);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(0, container.ChildCount);
    }

    /// <summary>
    /// The limit is tested from both sides for each kind: a count of 1 is blank for a medkit or an
    /// artefact but written for ammunition.
    /// </summary>
    [Theory]
    [InlineData(Itm.EQUIPMENT, AMMO_9X18, 1, "1")]      // ammunition always shows its count
    [InlineData(Itm.EQUIPMENT, AMMO_9X18, 60, "60")]
    [InlineData(Itm.EQUIPMENT, APT1, 1, "")]            // a single medkit shows nothing
    [InlineData(Itm.EQUIPMENT, APT1, 2, "2")]
    [InlineData(Itm.ARTEFACT, COMPAS, 1, "")]
    [InlineData(Itm.ARTEFACT, COMPAS, 3, "3")]
    public void Stacks_show_their_count_above_one_and_ammunition_always(int type, int id, int count, string shown)
    {
        using var k = new Kordon();
        var container = Container(k);
        k.GM.ShowInventoryItems(container, [new Itm(type, id, count)]);
        k.Scene.RunFixedSteps(1);
        var button = container.GetChild(0);
        var label = type == Itm.EQUIPMENT ? button.Get<ItemEquip>()!.countTxt : button.Get<ItemArt>()!.countTxt;
        Assert.Equal(shown, label!.text);
    }

    /// <summary>
    /// The comparison is strict: 0.1499 is marked as worn, 0.15 is not. Zero is the lowest
    /// condition tested and gives an empty red bar.
    /// </summary>
    [Theory]
    [InlineData(Itm.WEAPON, PM, 0.1499f, true)]
    [InlineData(Itm.WEAPON, PM, 0.15f, false)]
    [InlineData(Itm.WEAPON, PM, 0f, true)]
    [InlineData(Itm.OUTFIT, BERILL, 0.1f, true)]
    [InlineData(Itm.OUTFIT, BERILL, 0.9f, false)]
    public void The_condition_bar_fills_to_the_condition_and_turns_red_and_marked_below_0_15(int type, int id, float cond, bool red)
    {
        using var k = new Kordon();
        var container = Container(k);
        // The weapon record also takes a magazine count, here 0, while the outfit record takes
        // only the condition.
        k.GM.ShowInventoryItems(container, [type == Itm.WEAPON ? new Itm(type, id, cond, 0) : new Itm(type, id, cond)]);
        k.Scene.RunFixedSteps(1);
        var button = container.GetChild(0);
        var bar = type == Itm.WEAPON ? button.Get<ItemWpn>()!.imgCondition! : button.Get<ItemOutf>()!.imgCondition!;
        var templates = k.GM.prefabs.ItemTemplates(type);
        var templateBar = type == Itm.WEAPON ? templates[id].Get<ItemWpn>()!.imgCondition! : templates[id].Get<ItemOutf>()!.imgCondition!;
        // A template bar that was already red would make the colour check below pass without
        // proving anything, so this is ruled out first.
        Assert.NotEqual(Color.Red, templateBar.color);
        Assert.Equal(cond, bar.fillAmount);
        Assert.Equal(red ? Color.Red : templateBar.color, bar.color);
        Assert.Equal(red, button.FindChild("worn")!.ActiveSelf);     // the state reads without the colour too
    }
}
