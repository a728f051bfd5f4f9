namespace ExclusionZone.Engine.UI;

/// <summary>
/// A window with pages or tabs (or a screen with several of something to pick from) that the
/// page keys turn; it sits on the window's root object.
/// </summary>
public interface IPaged
{
    /// <summary>Turns by <paramref name="delta"/> pages (−1 back, +1 on); false when this window has no page that way to go to.</summary>
    bool TurnPage(int delta);
}
