using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// What a slot's card tells of its save: the design's files give the name, portrait, difficulty,
/// location and task; our card file adds the time played and the moment of the save, and without it
/// those stay unknown (null) while the rest still shows.
/// </summary>
public sealed record SlotCard
{
    public bool Used { get; init; }
    public string Name { get; init; } = "";
    public int Portrait { get; init; }
    public int Difficulty { get; init; }
    /// <summary>The scene the save continues in; 0 when the progress file does not say.</summary>
    public int SceneIndex { get; init; }
    /// <summary>The main-quest value of the save; -1 when the quest file is missing.</summary>
    public int MainQuest { get; init; } = -1;
    public float? PlaySeconds { get; init; }
    public DateTimeOffset? SavedAt { get; init; }
    /// <summary>The file of the picture of the moment of the save; null when the save has none that is its own.</summary>
    public string? ThumbnailPath { get; init; }

    /// <summary>The location's key ("kordon"), or null when the progress file names none.</summary>
    public string? LocationKey => SceneIndex is >= 1 and <= LocationNames.LAST ? LocationNames.GetName(SceneIndex) : null;

    /// <summary>The journal line of the main task at the save, as the quest markers choose it.</summary>
    public string? TaskKey => MainQuest >= 0 ? QuestJournal.MarkerMainKey(MainQuest) : null;

    /// <summary>The card of <paramref name="slot"/>; an unused slot gives <see cref="Used"/> false and nothing else.</summary>
    public static SlotCard Of(SaveSlot slot)
    {
        if (!slot.IsUsed) return new SlotCard();
        var name = slot.LoadName();
        var progress = slot.LoadProgress();
        var quests = slot.LoadQuests();
        var card = slot.LoadCard();
        if (card is null)
            Log.Info($"save slot {slot.Number + 1} ({slot.Directory}) has no readable {SaveSlot.CARD}; its card shows what the save's own files hold");
        return new SlotCard
        {
            Used = true,
            Name = name?.name ?? "",
            Portrait = name?.portrait ?? 0,
            Difficulty = slot.LoadDifficultyOverride() ?? name?.difficulty ?? 0,
            SceneIndex = progress?.sceneIndex ?? 0,
            MainQuest = quests?.mainQuest ?? -1,
            PlaySeconds = card?.playSeconds,
            SavedAt = card?.SavedAt,
            ThumbnailPath = card?.SavedAt is null ? null : slot.ThumbnailOf(card.savedAt),
        };
    }
}
