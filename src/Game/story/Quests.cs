using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The quest holder on "GAME_MANAGER": the main-quest value and the side-quest list. Its file is
/// read when it starts; quest marks and the journal come with the quests themselves.
/// </summary>
public sealed class Quests : Component
{
    public const int SIDE_QUESTS = 41;

    public int mainQuest;
    public List<int> secondQuests = [.. new int[SIDE_QUESTS]];

    /// <summary>Reads the quest file of the slot: the stored list fills this list position by position.</summary>
    protected override void OnStart() => LoadQuest();

    public void LoadQuest()
    {
        var gm = Owner.Get<Core.GameManager>();
        if (gm?.Slot.LoadQuests() is not { } data) return;
        mainQuest = data.mainQuest;
        for (int i = 0; i < data.secondQuests.Count && i < secondQuests.Count; i++) secondQuests[i] = data.secondQuests[i];
    }

    /// <summary>Writes the main value and the whole side-quest list.</summary>
    public void SaveQuest()
    {
        var gm = Owner.Get<Core.GameManager>();
        gm?.Slot.SaveQuests(new Core.Save.QuestSave { mainQuest = mainQuest, secondQuests = [.. secondQuests] });
    }

    /// <summary>The hourly refresh of quest marks and reactions (comes with the quests).</summary>
    public void RefreshQuests() { }
}
