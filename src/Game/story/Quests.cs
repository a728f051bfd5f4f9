using System.Numerics;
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

    /// <summary>Where a new game puts the marker on Kordon, in map units.</summary>
    public static readonly Vector2 KORDON_START = new(-350, -650);

    /// <summary>Reads the quest file of the slot (the stored list fills this list position by position), then the location script.</summary>
    protected override void OnStart()
    {
        LoadQuest();
        SetQuestMark();
    }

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
        gm?.Slot.SaveQuests(ToSave());
    }

    internal Core.Save.QuestSave ToSave() => new() { mainQuest = mainQuest, secondQuests = [.. secondQuests] };

    /// <summary>
    /// The location script. Only its first line plays yet: a new game on Kordon puts the marker at
    /// the start point. The opening dialog that moves the main quest past 0 comes with dialogs; until
    /// then a slot that has been saved keeps its stored position, or Continue would always land on
    /// the start point.
    /// </summary>
    public void SetQuestMark()
    {
        var gm = Owner.Get<Core.GameManager>();
        if (gm is null || gm.idScene != 1 || mainQuest != 0 || gm.Slot.IsUsed) return;
        var marker = gm.actorMove.Owner;
        marker.LocalPosition = KORDON_START;
        marker.z = 0;
    }

    /// <summary>The hourly refresh of quest marks and reactions (comes with the quests).</summary>
    public void RefreshQuests() { }
}
