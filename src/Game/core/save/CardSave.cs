using System.Globalization;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// "card.save", our own file beside the slot's: what the slot's card shows that the other files do
/// not hold (the time played and when the save was made). It is written in the same journalled save
/// as the others, so it always tells of the save it stands beside.
/// </summary>
public sealed class CardSave : ISaveFile
{
    /// <summary>Seconds of play in this game up to the save, over every location.</summary>
    public float playSeconds;
    /// <summary>The moment of the save in UTC, round-trip format ("o"); null or unreadable: not known.</summary>
    public string? savedAt;

    /// <summary>The moment of the save, or null when the file holds none that reads.</summary>
    public DateTimeOffset? SavedAt =>
        DateTimeOffset.TryParseExact(savedAt, "o", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at) ? at : null;

    public static string Stamp(DateTimeOffset at) => at.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.Float("playSeconds", ref playSeconds);
        t.String("savedAt", ref savedAt);
    }
}
