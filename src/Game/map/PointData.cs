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

    private GameManager? Manager => GM ??= Find("GAME_MANAGER")?.Get<GameManager>();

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
        }
        if (isLootPoint) window.Show(window.btnFindLoot, SetLootFind);
        if (isCamp && CampOpenFor(idControl)) window.Show(window.btnCamp, CampStories);
    }

    /// <summary>
    /// The search button. TODO: the search itself (the field with its loot piles and hazards, the
    /// point searched out) comes with the hazards; until then the button closes the window and the
    /// point keeps its loot, so that no half-begun search leaves the actor unable to fight.
    /// </summary>
    public void SetLootFind()
    {
        var gm = Manager;
        if (gm is null || !gm.actor.canFight) return;
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
    }

    /// <summary>The camp button: a story by the fire, with a narrator of the camp's holder, while the actor heals.</summary>
    public void CampStories()
    {
        var gm = Manager;
        if (gm is null) return;
        int portrait = 0;
        foreach (var (control, first, last) in _narrators)
            if (control == idControl) portrait = Random.Range(first, last + 1);
        var dialog = gm.campDialogs.Count > 0 ? gm.campDialogs[Random.Range(0, gm.campDialogs.Count)] : null;
        gm.SpawnDialog(dialog, 0, portrait);
        if (Find("dialog_window(Clone)") is { } dialogWindow && gm.prefabs.campHealer is { } healer) Scene.Copy(healer, dialogWindow);
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
    }

    /// <summary>The point's name key in the current language.</summary>
    public string Title => Dict.GetTranslate(namePoint, Manager?.idLang ?? 1);
}
