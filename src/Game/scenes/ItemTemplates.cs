/*
 * Turns the item catalog into ready-made cells, built in one pass when the object is constructed.
 * For each entry, Cell makes the framed root with its picture, a stats component is added, Common
 * fills the fields shared by the four kinds, and the kind's own numbers are copied across. Bar or
 * Count then adds the last child and hands it to the component, and the finished root is appended
 * to its list. Fight windows, inventory and the rest read the lists through the game manager's
 * prefabs.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The item templates, one list per type code indexed by id: a cell with the item's picture, its
/// stats component, and a condition bar (outfits, weapons) or a count label (equipment, artefacts).
/// </summary>
public sealed class ItemTemplates
{
    /// <summary>
    /// Widths and offsets of the children below derive from this size, measured from the cell's
    /// centre: half the height is 68, so the condition bar sits at -68 + 12 = -56.
    /// </summary>
    public static readonly Vector2 CellSize = new(136, 136);

    /// <summary>
    /// Roots are appended in catalog order and the id is never used as an index, so a list position
    /// equals the id only while the catalog runs from id 0 upward without gaps.
    /// </summary>
    public ItemTemplates(ItemCatalog catalog, AssetManifest manifest, UiKit kit)
    {
        foreach (var o in catalog.Outfits)
        {
            var root = Cell(kit, "outfit_" + o.Key, manifest.Sprite("outfits", o.Id));
            var c = root.Add<ItemOutf>();
            Common(c, Itm.OUTFIT, o.Id, o.Price, o.Weight, o.NameItem, o.Desc);
            c.radResist = o.RadResist; c.chemResist = o.ChemResist; c.electroResist = o.ElectroResist;
            c.fireResist = o.FireResist; c.psyResist = o.PsyResist; c.rupture = o.Rupture; c.armor = o.Armor;
            c.comfort = o.Comfort; c.maxWeight = o.MaxWeight; c.cellCount = o.CellCount;
            c.imgCondition = Bar(kit, root);
            Outfits.Add(root);
        }
        foreach (var w in catalog.Weapons)
        {
            var root = Cell(kit, "weapon_" + w.Key, manifest.Sprite("weapons", w.Id));
            var c = root.Add<ItemWpn>();
            Common(c, Itm.WEAPON, w.Id, w.Price, w.Weight, w.NameItem, w.Desc);
            c.isRifle = w.IsRifle; c.damage = w.Damage; c.rpm = w.Rpm; c.dispersion = w.Dispersion;
            c.shotResource = w.ShotResource; c.magazineSize = w.MagazineSize; c.idAmmo = w.IdAmmo;
            c.idReload = w.IdReload; c.firePos = w.FirePos;
            c.pellets = w.Pellets; c.muzzle = w.MuzzleIndex; c.beam = w.Beam; c.dryClick = w.DryClick;
            c.imgCondition = Bar(kit, root);
            Weapons.Add(root);
        }
        foreach (var e in catalog.Equipments)
        {
            var root = Cell(kit, "equip_" + e.Key, manifest.Sprite("equipments", e.Id));
            // An entry without a tag leaves the root's tag as CreateTemplate set it.
            if (e.Tag is not null) root.Tag = e.Tag;
            var c = root.Add<ItemEquip>();
            Common(c, Itm.EQUIPMENT, e.Id, e.Price, e.Weight, e.NameItem, e.Desc);
            c.recHp = e.RecHp; c.recRad = e.RecRad; c.recHungry = e.RecHungry; c.recStamina = e.RecStamina;
            c.recBleed = e.RecBleed; c.idSound = e.IdSound;
            c.countTxt = Count(root);
            Equipments.Add(root);
        }
        foreach (var a in catalog.Artefacts)
        {
            var root = Cell(kit, "art_" + a.Key, manifest.Sprite("artefacts", a.Id));
            var c = root.Add<ItemArt>();
            Common(c, Itm.ARTEFACT, a.Id, a.Price, a.Weight, a.NameItem, a.Desc);
            c.buffHp = a.BuffHp; c.buffRad = a.BuffRad; c.buffBleed = a.BuffBleed; c.buffChem = a.BuffChem;
            c.buffElectro = a.BuffElectro; c.buffFire = a.BuffFire; c.buffPsy = a.BuffPsy;
            c.buffStamina = a.BuffStamina; c.buffWeight = a.BuffWeight;
            c.countTxt = Count(root);
            Artefacts.Add(root);
        }
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the four lists exist when its
    /// loops start adding.
    /// </summary>
    public List<SceneObject> Outfits { get; } = [];
    public List<SceneObject> Weapons { get; } = [];
    public List<SceneObject> Equipments { get; } = [];
    public List<SceneObject> Artefacts { get; } = [];

    /// <summary>
    /// The component must already be on its root, because the price label is parented to c.Owner.
    /// The count starts at 1.
    /// </summary>
    private static void Common(Items.Items c, int idType, int id, int price, float weight, string name, string desc)
    {
        c.idType = idType; c.id = id; c.price = price; c.weight = weight; c.nameItem = name; c.desc = desc; c.count = 1;
        // The price across the counter, over the picture's top; shown only while a trader is open.
        var label = UiKit.Text(c.Owner, "price", "", new Vector2(CellSize.X - 12, 28), new Vector2(0, CellSize.Y / 2 - 20), 21, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        label.shadow = true;
        label.wrap = false;
        // Hides the label's own object, not the cell.
        label.Owner.SetActive(false);
        c.priceTxt = label;
    }

    private static SceneObject Cell(UiKit kit, string name, Engine.Rendering.Sprite? picture)
    {
        var root = SceneObject.CreateTemplate(name);
        root.isUi = true;
        root.sizeDelta = CellSize;
        var bg = root.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.cell");
        bg.type = ImageType.Sliced;
        // Without frame art the image becomes a dark, nearly opaque rectangle, so the cell still
        // shows.
        if (bg.sprite is null) bg.color = new Color(0.12f, 0.11f, 0.1f, 0.9f);
        // No listener is attached here.
        root.Add<Button>();
        kit.Picture(root, "img", picture, CellSize - new Vector2(20, 28), new Vector2(0, 6));
        return root;
    }

    /// <summary>
    /// Returns only the bar's image; the worn mark stays under the root, hidden, to be reached by
    /// the name WORN_MARK.
    /// </summary>
    private static Image Bar(UiKit kit, SceneObject root)
    {
        var img = kit.Picture(root, "condition", kit.Manifest.Art("ui.bar.condition"), new Vector2(CellSize.X - 24, 8), new Vector2(0, -CellSize.Y / 2 + 12), preserveAspect: false);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.color = ConditionBar.Sound;
        var mark = UiKit.Text(root, ConditionBar.WORN_MARK, "!", new Vector2(28, 34), new Vector2(-CellSize.X / 2 + 22, -CellSize.Y / 2 + 32),
            30, TextAlign.MiddleCenter, new Color(1f, 0.32f, 0.25f, 1f), bold: true);
        mark.shadow = true;
        mark.Owner.SetActive(false);
        return img;
    }

    /// <summary>
    /// The text starts empty, and the caller keeps the label in countTxt so that it can be filled
    /// later.
    /// </summary>
    private static Label Count(SceneObject root) =>
        UiKit.Text(root, "count", "", new Vector2(CellSize.X - 16, 34), new Vector2(0, -CellSize.Y / 2 + 22), 26, TextAlign.LowerRight, UiKit.Sand, bold: true);
}
