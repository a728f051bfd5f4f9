using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// The lines of a save's card: location and difficulty, the task, the time played and the date.
/// The slot buttons keep the design's name and portrait of their own; the Continue window's card
/// has them here too.
/// </summary>
public sealed class SlotCardView : Component
{
    public Label? place;
    public Label? task;
    public Label? times;
    /// <summary>Only on the Continue window's card.</summary>
    public Label? name;
    public Image? portrait;

    /// <summary>The whole minutes played the card shows, -1 when it shows none (a play script reads it: the date line changes every run).</summary>
    public int PlayMinutes { get; private set; } = -1;
    /// <summary>Whether the card shows the date of its save.</summary>
    public bool Dated { get; private set; }

    public void Show(SlotCard card, int lang, TimeZoneInfo zone, IReadOnlyList<Sprite> portraits)
    {
        Set(place, card.Used ? SlotCardText.Place(card, lang) : Dict.GetTranslate("card_empty", lang));
        Set(task, card.Used ? SlotCardText.Task(card, lang) : "");
        Set(times, card.Used ? SlotCardText.Times(card, lang, zone) : "");
        Set(name, card.Used ? card.Name : "—");
        if (portrait is not null)
        {
            bool known = card.Used && card.Portrait >= 0 && card.Portrait < portraits.Count;
            portrait.sprite = known ? portraits[card.Portrait] : null;
            portrait.color = known ? Color.White : Color.Clear;
        }
        PlayMinutes = card.Used && card.PlaySeconds is { } s ? (int)(s / 60) : -1;
        Dated = card.Used && card.SavedAt is not null;
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
