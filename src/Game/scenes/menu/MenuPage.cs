using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// On a menu window: the button that Enter presses while the window is open (none: Enter does
/// nothing), and what the page keys do there: press the button of the page before or after (the
/// settings and their controls page, the new game's name and difficulty pages), or scroll a long
/// text by a screenful.
/// </summary>
public sealed class MenuPage : Component, IPaged
{
    public Button? confirm;
    public Button? previousPage;
    public Button? nextPage;
    public ScrollRect? scroll;

    /// <summary>Part of the view a page key scrolls, so the last lines stay in sight for reading on.</summary>
    public const float SCROLL_PART = 0.85f;

    public bool TurnPage(int delta)
    {
        if (delta < 0 && previousPage is { interactable: true }) previousPage.Click();
        else if (delta > 0 && nextPage is { interactable: true }) nextPage.Click();
        else if (scroll is not null && delta != 0)
        {
            float before = scroll.VerticalPosition;
            scroll.ScrollBy(new System.Numerics.Vector2(0, delta * scroll.Owner.RectSize.Y * SCROLL_PART));
            return scroll.VerticalPosition != before;
        }
        else return false;
        return true;
    }
}
