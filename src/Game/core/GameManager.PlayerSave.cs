using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>Saving when the player asks for it, from the PDA or the pause window: one rule for both.</summary>
public sealed partial class GameManager
{
    /// <summary>The player may save: no fight, hunt, dialog or trade is open and no blowout runs.</summary>
    public bool CanSaveNow => actor.canFight && Find("blowout(Clone)") is null;

    /// <summary>
    /// Saves the slot and says so on <paramref name="txtLog"/>; when the game may not be saved now,
    /// writes nothing and explains why in a message window, and when the disk refused the save, says
    /// that in both places. True when it saved.
    /// </summary>
    public bool SaveByPlayer(Label? txtLog)
    {
        if (CanSaveNow)
        {
            bool saved = SaveGameData(0);
            // The line may still read "saved" from an earlier press: a failure must replace it.
            if (txtLog is not null) txtLog.text = Dict.GetTranslate(saved ? "game_save" : "game_not_saved", idLang);
            if (!saved) Message("save_failed", "save_failed_desc");
            return saved;
        }
        if (prefabs.logWindow is null) return false;
        var window = Scene.Copy(prefabs.logWindow, Find("Canvas_ui")).Get<LogWindow>();
        if (window?.log is not null) window.log.text = Dict.GetTranslate("cant_save_game", idLang);
        return false;
    }
}
