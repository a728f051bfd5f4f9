using System.Numerics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A point of the map (tagged "point"): its name, picture and flags. A tap opens the point window;
/// standing on it, the window offers what the point holds: the shelter during a blowout, the
/// anomaly field, the search, the camp fire.
/// </summary>
public sealed class PointData : Component
{
    public Sprite? imgPoint;
    public string namePoint = "";
    public int idControl;
    public bool isShelter;
    public bool isLootPoint;
    public bool isCamp;
    public float damageAntiBoost;
    public List<int> idEquips = [];
    public List<int> idWeapons = [];
    public GameManager? GM;

    /// <summary>The marker must stand closer than this to a point to use it.</summary>
    public const float REACH = 0.2f;

    /// <summary>Narrator portraits by the camp's holder: duty, freedom, sky, science, stalker (both ends reachable).</summary>
    private static readonly (int Control, int First, int Last)[] _narrators = [(3, 28, 32), (4, 33, 38), (9, 54, 57), (10, 52, 53), (11, 48, 51)];

    private GameManager? Manager => GM ??= Service<GameManager>();

    /// <summary>Whether the camp fire burns for this holder: not when free, nor for the army, bandits, mercenaries, the Monolith or renegades.</summary>
    public static bool CampOpenFor(int control) => control is not (0 or 1 or 2 or 5 or 6 or 7);

    /// <summary>The tap on the point.</summary>
    public void ShowPointData()
    {
        var gm = Manager;
        if (gm is null) return;
        var window = PointWindow.Open(gm, namePoint, imgPoint, idControl);
        if (window is null) return;
        if (Vector2.Distance(Owner.Position, gm.actorMove.Owner.Position) >= REACH) return;

        if (isShelter && Find("blowout(Clone)") is not null)
        {
            window.Show(window.btnShelter, gm.SpawnShelter);
            return;
        }
        if (Owner.Get<PointAnomaly>() is { } a)
        {
            window.Show(window.btnArt, () => gm.SpawnArtFind(a.idArt, a.id, a.count, a.level, a.damage, a.radCount));
            gm.anomalyPoint = Owner;
            Services.FirstHints.Meet(Scene, Services.HintTopic.AnomalyField);
        }
        if (isLootPoint) window.Show(window.btnFindLoot, SetLootFind);
        if (isCamp && CampOpenFor(idControl)) window.Show(window.btnCamp, CampStories);
    }

    private readonly record struct LootRow(float Damage, int[] Equips, int[] Weapons);

    // By the location's group: the anti-boosts' damage and what a search may turn up.
    private static readonly LootRow _lootLow = new(10, [18, 20, 29, 19, 30, 14, 31, 8, 9, 11], [18]);
    private static readonly LootRow _lootMiddle = new(15, [18, 20, 29, 19, 30, 14, 31, 17, 8, 9, 11, 4, 5], [18, 8, 15, 2]);
    private static readonly LootRow _lootHigh = new(20, [18, 20, 29, 19, 30, 14, 15, 31, 17, 8, 9, 11, 4, 5], [18, 8, 12, 3, 15, 2, 13, 1]);
    private static readonly LootRow _lootTop = new(25, [18, 20, 29, 19, 30, 14, 15, 16, 31, 17, 8, 9, 11, 4, 5, 10], [18, 8, 12, 3, 15, 2, 13, 1, 14, 0]);

    /// <summary>The loot table of location <paramref name="location"/> (every scene 1 to 14 has one).</summary>
    private static LootRow LootOf(int location) => location switch
    {
        1 or 2 or 10 => _lootLow,
        3 or 4 or 5 => _lootMiddle,
        6 or 7 or 11 or 12 => _lootHigh,
        _ => _lootTop,
    };

    /// <summary>Most piles a search hides; at least one.</summary>
    public const int MAX_PILES = 4;

    /// <summary>
    /// The search button: the point is searched out (until a blowout clears the saved flags), and a
    /// field opens with 1 to 4 hidden piles of the location's loot, the guide leading to them in
    /// turn, and sixteen anti-boosts of the location's damage.
    /// </summary>
    public void SetLootFind()
    {
        var gm = Manager;
        if (gm is null || !gm.actor.canFight) return;
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
        gm.actor.canFight = false;
        gm.actor.Stamina = 100;
        isLootPoint = false;
        var row = LootOf(gm.idScene);
        damageAntiBoost = row.Damage;
        idEquips.AddRange(row.Equips);
        idWeapons.AddRange(row.Weapons);
        var field = gm.OpenSearchField();
        if (field is null) return;
        var piles = new List<SceneObject>();
        int count = Random.Range(1, MAX_PILES + 1);
        for (int n = 0; n < count && gm.prefabs.loot is { } template; n++)
        {
            var pile = Scene.Copy(template, field);
            pile.SetSiblingIndex(1);
            if (pile.Get<Engine.UI.Image>() is { } img) img.color = img.color.WithAlpha(0);
            if (pile.ChildCount > 0 && pile.GetChild(0).Get<Engine.UI.Image>() is { } inner) inner.color = inner.color.WithAlpha(0);
            pile.LocalPosition = new Vector2(Random.Range(-150, 150), Random.Range(-220, 220));
            if (pile.Get<Items.LootInventory>() is { } loot) loot.SetFindLoot(idEquips, idWeapons, loot.itemsLoot);
            piles.Add(pile);
        }
        gm.SearchGuide(piles, 3);
        gm.SpawnAntiBoosts(field, damageAntiBoost);
    }

    /// <summary>The camp button: a story by the fire, with a narrator of the camp's holder, while the actor heals.</summary>
    public void CampStories()
    {
        var gm = Manager;
        if (gm is null) return;
        int portrait = 0;
        foreach (var (control, first, last) in _narrators)
            if (control == idControl) portrait = Random.Range(first, last + 1);
        var tale = PickTale(gm);
        if (tale is not null) (gm.campFire.lastTale, gm.campFire.teller) = (tale.Dialog.Path, tale.Teller);
        gm.SpawnDialog(tale?.Dialog, 0, portrait);
        if (Find("dialog_window(Clone)") is { } dialogWindow && gm.prefabs.campHealer is { } healer)
        {
            Scene.Copy(healer, dialogWindow);
            // The window makes room for the healing under the narrator.
            dialogWindow.Get<Story.DialogInst>()?.FitToContent();
        }
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
    }

    /// <summary>
    /// A random tale of this camp's list while its holder holds it, never the one the last fire told
    /// (the list holds two or more wherever a fire burns; with one it is told again rather than none).
    /// </summary>
    private Content.CampTale? PickTale(GameManager gm)
    {
        var list = gm.campTales.For(Text.LocationNames.GetName(gm.idScene), Owner.Name, idControl);
        if (list.Count == 0) return null;
        if (list.Count > 1) list.RemoveAll(t => t.Dialog.Path == gm.campFire.lastTale);
        return list[Random.Range(0, list.Count)];
    }

    /// <summary>The point's name key in the current language.</summary>
    public string Title => Dict.GetTranslate(namePoint, Manager?.idLang ?? 1);
}
