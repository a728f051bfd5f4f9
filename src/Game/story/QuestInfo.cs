using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// A quest marker on the map (tagged "quest"), shown while its quest value holds. Tapped from
/// afar it tells the task; tapped by an actor standing on it, it opens its dialog at its node.
/// </summary>
public sealed class QuestInfo : Component
{
    public const string TAG = "quest";
    public const float REACH = 0.2f;
    public const float NOTICE_SECONDS = 5f;

    public int idQuest;
    public int idSecondQuest;
    public int valueSecondQuest;
    public string nameQuest = "";
    public DialogFile? fileDialog;
    public int node;

    /// <summary>The quest squad the marker was built with, and the template to send it out again.</summary>
    [NotCopied] public QuestSquadEntry? squad;
    [NotCopied] public SceneObject? squadTemplate;
    [NotCopied] public Vector2 squadAt;

    /// <summary>Set once the values have hidden the marker: when they show it again, its squad comes back.</summary>
    [NotCopied] private bool _squadDue;

    /// <summary>
    /// Shows or hides the marker by the quest values. A marker the values hid and show again (a
    /// repeatable quest taken anew) gets its quest squad back if the last one was met; one hidden
    /// only by its squad's meeting keeps its dialog for after the fight instead.
    /// </summary>
    public void Show(bool shown)
    {
        if (!shown) _squadDue = true;
        else if (_squadDue)
        {
            _squadDue = false;
            if (squad is not null && squadTemplate is not null && !KeepsSquad()) QuestMarkers.PlaceSquad(Owner, squad, squadTemplate);
        }
        Owner.SetActive(shown);
    }

    /// <summary>Whether the squad is still under the marker, shown or not.</summary>
    private bool KeepsSquad()
    {
        foreach (var child in Owner.Children)
            if (!child.IsRemoving && child.Get<Map.Squad>() is { isQuest: true }) return true;
        return false;
    }

    private bool HoldsQuestSquad()
    {
        foreach (var child in Owner.Children)
            if (child.IsLive && child.Get<Map.Squad>() is { isQuest: true }) return true;
        return false;
    }

    public void ShowQuestInfo()
    {
        var gm = Service<GameManager>();
        if (gm is null || gm.actor.IsGameOver) return;
        if (Vector2.Distance(Owner.Position, gm.actorMove.Owner.Position) < REACH)
        {
            // While its quest squad still stands here the fight comes first; a marker keeps its dialog
            // for after it, so a conversation left half-way can be taken up again on the spot.
            if (fileDialog is not null && gm.openDialog is null && !HoldsQuestSquad() && !Map.Squad.MeetingPending(Scene)) gm.SpawnDialog(fileDialog, node);
            return;
        }
        if (Scene.FindWithTag(WindowStack.WINDOW_TAG) is { } open) Scene.Remove(open);
        if (gm.prefabs.logWindowTop is null) return;
        var notice = Scene.Copy(gm.prefabs.logWindowTop, Find("Canvas_ui"));
        if (notice.Get<LogWindow>()?.log is { } log)
            log.text = "<color=#C3AF41>[" + Dict.GetTranslate("task", gm.idLang) + "]</color> " + Dict.GetTranslate(nameQuest, gm.idLang);
        Scene.Remove(notice, NOTICE_SECONDS);
    }
}
