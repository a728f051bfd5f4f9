using System.Numerics;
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

    private bool HoldsQuestSquad()
    {
        foreach (var child in Owner.Children)
            if (child.IsLive && child.Get<Map.Squad>() is { isQuest: true }) return true;
        return false;
    }

    public void ShowQuestInfo()
    {
        var gm = Find("GAME_MANAGER")?.Get<GameManager>();
        if (gm is null || gm.actor.IsGameOver) return;
        if (Vector2.Distance(Owner.Position, gm.actorMove.Owner.Position) < REACH)
        {
            // While its quest squad still stands here the fight comes first; a marker keeps its dialog
            // for after it, so a conversation left half-way can be taken up again on the spot.
            if (fileDialog is not null && gm.openDialog is null && !HoldsQuestSquad()) gm.SpawnDialog(fileDialog, node);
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
