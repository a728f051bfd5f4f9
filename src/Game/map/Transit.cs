using System.Numerics;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A road to another location (tagged "teleport", under "TRAVELS"). Tapped from afar it shows
/// where it leads; tapped standing on it, or walked onto, it is taken if the main quest has
/// reached its gate. One a guide has brought onto his point (<see cref="guided"/>) takes the marker
/// at once, gate or not. Taking it saves the game for the target location, with the marker at the
/// arrival point, and loads the target behind the loading window; a transit to the menu (0) saves
/// nothing. A road whose save the disk refused is not taken: the player is told and stays.
/// </summary>
public sealed class Transit : Component
{
    public GameManager? GM;
    public Sprite? imgLoc;
    public int idScene;
    public int needQuestVal;
    /// <summary>Where the marker stands on the target location's map when it arrives, in map units.</summary>
    public float posX;
    public float posY;
    /// <summary>Set by <see cref="GameManager.GuideTransit"/>: a paid route ignores the gate.</summary>
    public bool guided;

    [NotCopied] private bool _used;

    private GameManager? Manager => GM ??= Service<GameManager>();

    /// <summary>The target's name in the current language.</summary>
    private string TargetName(GameManager gm) => Dict.GetTranslate(LocationNames.GetName(idScene), gm.idLang);

    /// <summary>The tap on the transit.</summary>
    public void TransitLoc()
    {
        var gm = Manager;
        if (gm is null) return;
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
        if (Vector2.Distance(Owner.Position, gm.actorMove.Owner.Position) < PointData.REACH)
        {
            if (gm.quests.mainQuest >= needQuestVal) TransitToLocation();
            else CantRoad(gm);
            return;
        }
        PointWindow.Open(gm, Dict.GetTranslate("transition_to", gm.idLang) + " " + TargetName(gm), imgLoc, 0, translated: true);
    }

    private void CantRoad(GameManager gm)
    {
        if (Scene.FindWithTag("window") is { } open) Scene.Remove(open);
        if (gm.prefabs.logWindow is null) return;
        var log = Scene.Copy(gm.prefabs.logWindow, Find("Canvas_ui")).Get<LogWindow>();
        if (log is null) return;
        if (log.title is not null) log.title.text = Dict.GetTranslate("transition", gm.idLang);
        if (log.log is not null) log.log.text = RefusalText(needQuestVal, gm.idLang);
    }

    /// <summary>
    /// Why a road below its gate is refused: the design's "can't find the road" and the task with
    /// which it opens, the journal's line at the gate's main value (or the first line after it where
    /// the gate's own value has none), so the player knows what brings it.
    /// </summary>
    public static string RefusalText(int gate, int lang)
    {
        string refused = Dict.GetTranslate("cant_road", lang);
        for (int v = Math.Max(gate, 1); v <= LAST_MAIN_LINE; v++)
            if (QuestJournal.MainKey(v) is var task && task != QuestJournal.NO_ACTIVE)
                return refused + " " + Dict.Format("road_opens_when", lang, Dict.GetTranslate(task, lang));
        return refused;
    }

    /// <summary>The last main value of the numbered journal lines.</summary>
    private const int LAST_MAIN_LINE = 156;

    /// <summary>Takes the road: the marker at the arrival point, the save, the loading window, the target; a refused save stays.</summary>
    public void TransitToLocation()
    {
        var gm = Manager;
        if (gm is null || _used) return;
        _used = true;
        if (idScene == 0)
        {
            // To the menu, tapped or walked onto: the last save stands, and no marker is moved into it.
            Runtime.LoadScene(0);
            return;
        }
        // The save takes the arrival from the marker.
        var marker = gm.actorMove.Owner;
        var (standing, z) = (marker.LocalPosition, marker.z);
        marker.LocalPosition = new Vector2(posX, posY);
        marker.z = 0;
        if (!gm.SaveGameData(idScene))
        {
            // The target location is built from the slot, which still holds the last good save:
            // going on would silently drop everything since. Staying keeps it all in play, and
            // the road can be taken again once the disk allows.
            marker.LocalPosition = standing;
            marker.z = z;
            _used = false;
            // Walked onto and then tapped, the same road must not stack the same message twice.
            if (Scene.FindWithTag("window") is { } open) Scene.Remove(open);
            gm.Message("save_failed", "road_save_failed");
            return;
        }
        if (gm.prefabs.loadWindow is { } template)
        {
            var window = Scene.Copy(template, Find("Canvas_ui"));
            window.SetAsLastSibling();
            if (window.FindChild("img_loc")?.Get<Image>() is { } picture)
            {
                picture.sprite = imgLoc;
                picture.color = imgLoc is null ? Engine.Core.Color.Clear : Engine.Core.Color.White;
            }
            if (window.FindChild("txt_load")?.Get<Label>() is { } text)
                text.text = Dict.GetTranslate("loading", gm.idLang) + ": " + TargetName(gm);
        }
        Runtime.LoadScene(idScene);
    }

    /// <summary>
    /// Walking onto the transit. Taking it at once whatever the gate would make every gate
    /// pointless, since the marker reaches any road on foot: the gate holds here as on a tap, and
    /// only a guided transit goes past it.
    /// </summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Owner.Name != "actor" || _used) return;
        var gm = Manager;
        if (gm is null) return;
        if (idScene == 0 || guided || gm.quests.mainQuest >= needQuestVal) TransitToLocation();
        else if (Scene.FindWithTag("window") is null) CantRoad(gm);
    }
}
