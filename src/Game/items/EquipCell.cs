using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Items;

/// <summary>
/// An equipment cell of the inventory screen: the pointer over it names what the actor wears
/// there, a right click shows its description.
/// </summary>
public sealed class EquipCell : Component, IPointerHoverHandler, ISecondaryClickHandler
{
    public const int DETECTOR = -1, OUTFIT = -2, PISTOL = -3, RIFLE = -4;

    /// <summary>Which slot: one of the constants above, or an artefact cell 0 to 4.</summary>
    public int slot;

    [NotCopied] private SceneObject? _hint;

    /// <summary>What the slot holds now, or null.</summary>
    public Items? Worn(Actor actor) => slot switch
    {
        DETECTOR => actor.detector,
        OUTFIT => actor.outfit,
        PISTOL => actor.pistol,
        RIFLE => actor.rifle,
        _ => slot >= 0 && slot < actor.artefacts.Count ? actor.artefacts[slot] : null,
    };

    public void OnPointerEnter(PointerEvent e)
    {
        ItemHint.Hide(ref _hint);
        var gm = Service<GameManager>();
        if (gm is null || Worn(gm.actor) is not { } item) return;
        string name = Text.Dict.GetTranslate(item.nameItem, gm.idLang);
        string text = "<b><color=#C3AF41>" + name + "</color></b>";
        if (item.idType <= Itm.WEAPON)
        {
            text += "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=#CDBE96>{0}:</color> {1}%",
                Text.Dict.GetTranslate("condition", gm.idLang), (int)(item.condition * 100));
        }
        _hint = ItemHint.Show(Scene, e.Position, text);
    }

    public void OnPointerExit(PointerEvent e) => ItemHint.Hide(ref _hint);

    /// <summary>
    /// The description of the worn item, through a button made from its template in the screen's
    /// hidden list of worn items (so the window opens over the screen as a stash item's does).
    /// </summary>
    public void OnSecondaryClick(PointerEvent e)
    {
        ItemHint.Hide(ref _hint);
        var gm = Service<GameManager>();
        var screen = Owner.GetInParent<Inventory>();
        if (gm is null || screen is null || Worn(gm.actor) is not { } item) return;
        var list = screen.Owner.FindChild(Inventory.WORN_LIST);
        var templates = gm.prefabs.ItemTemplates(item.idType);
        if (list is null || item.id < 0 || item.id >= templates.Count) return;
        for (int i = 0; i < list.ChildCount; i++) Scene.Remove(list.GetChild(i));
        var button = Scene.Copy(templates[item.id], list).Get<Items>();
        if (button is null) return;
        // The list is hidden: the copy never starts, so it gets what it needs here.
        button.GM = gm;
        button.condition = item.condition;
        if (button is ItemWpn w && item is ItemWpn worn) w.magazineCount = worn.magazineCount;
        button.ShowDesc();
    }

    protected override void OnRemoved() => ItemHint.Hide(ref _hint);
}
