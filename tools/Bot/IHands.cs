namespace ExclusionZone.Bot;

/// <summary>
/// What the bot may do: move the pointer, press its button, turn the wheel, and press or hold the
/// keys of the game's actions by name (as its controls list names them: "interact", "answer_1",
/// "move_up", "fire", "reload", "quick_14" …); each goes through the action's default key. Input
/// holds until changed; a tap lasts one frame.
/// </summary>
public interface IHands
{
    void Point(float x, float y);
    void Button(bool down);
    void Wheel(float notches);
    void Hold(string action, bool down);
    void Tap(string action);
    /// <summary>Lets go of every key and the button.</summary>
    void ReleaseAll();
}
