using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The conversation on top, if any: the display's keys and the fights wait while one is.</summary>
    public DialogInst? openDialog => dialogs.Top;

    /// <summary>
    /// A guide's route: the fare is taken and the transit to <paramref name="idLocation"/> is laid on
    /// the guide's point, where the actor stands, so that it carries him on. A location with no such
    /// road takes nothing and says the road cannot be found.
    /// </summary>
    public void PaidGuideTransit(int idLocation, int fare)
    {
        if (!HasGuideRoad(idLocation))
        {
            Engine.Core.Log.Warn($"{LocationKey}: a guide offers the road to {LocationNames.GetName(idLocation)}, which this location has no transit for");
            Message("transition", "cant_road");
            return;
        }
        actor.money -= fare;
        if (actor.money < 0) actor.money = 0;
        GuideTransit(idLocation);
    }

    private bool HasGuideRoad(int idLocation)
    {
        if (Find("p.guide") is null) return false;
        foreach (var t in Scene.FindAllWithTag("teleport"))
            if (t.Get<Transit>() is { } transit && transit.idScene == idLocation) return true;
        return false;
    }

    /// <summary>
    /// A catalogue that could not be read leaves the game without items. A run started straight on a
    /// location never passed the menu that tells it, so the location does, once a run, with the file at fault.
    /// </summary>
    private void ReportContentFaults()
    {
        if (Scenes.GameContent.Of(Runtime).TakeCatalogFaultNotice() is not { } place) return;
        Message("content_damaged", "items_damaged_desc");
        if (Scene.FindLive("log_window(Clone)")?.Get<LogWindow>()?.log is { } log)
            log.text = Dict.Format("items_damaged_desc", idLang, place);
    }

    /// <summary>A message window with a title and a text, both dictionary keys.</summary>
    public void Message(string titleKey, string textKey)
    {
        if (prefabs.logWindow is null) return;
        var w = Scene.Copy(prefabs.logWindow, Find("Canvas_ui")).Get<LogWindow>();
        if (w is null) return;
        if (w.title is not null) w.title.text = Dict.GetTranslate(titleKey, idLang);
        if (w.log is not null) w.log.text = Dict.GetTranslate(textKey, idLang);
    }
}
