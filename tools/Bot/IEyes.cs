namespace ExclusionZone.Bot;

/// <summary>
/// The bot's view of the running game: the frame on screen now, and time passing while it looks
/// on. Nothing else comes through: no object, no value behind what is drawn.
/// </summary>
public interface IEyes
{
    Screen Now { get; }

    /// <summary>Lets the game run for the seconds (the hands holding what they hold) and returns the last frame.</summary>
    Screen Wait(float seconds);

    /// <summary>Seconds of play the bot has watched so far, as a wall clock beside the player would count them.</summary>
    double Clock { get; }
}
