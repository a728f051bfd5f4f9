using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The quest holder on "GAME_MANAGER": the main-quest value and the side-quest list. Its file is
/// read when it starts; then the location script plays (the actor's monologues at their values,
/// objects hidden by the story) and the quest markers show or hide by the values.
/// </summary>
public sealed class Quests : Component
{
    /// <summary>Side quests are 1 to 40; entry 0 is unused.</summary>
    public const int SIDE_QUESTS = 41;

    /// <summary>
    /// Entries 41 to 48 of the side list are the main line's choices: an answer that forks the
    /// story writes its branch there, and a later talk reads it. No journal line, no marker, and
    /// never 99, so the hourly refresh leaves them be.
    /// </summary>
    public const int FIRST_CHOICE = SIDE_QUESTS, CHOICES = 8;

    /// <summary>The length of the side list: the side quests, then the choices.</summary>
    public const int SIDE_VALUES = FIRST_CHOICE + CHOICES;

    /// <summary>A side quest at this value is done for now; the hourly refresh offers it again.</summary>
    public const int DONE_FOR_NOW = 99;

    [NotCopied] public GameManager? GM;
    public int mainQuest;
    public List<int> secondQuests = [.. new int[SIDE_VALUES]];
    /// <summary>The quest markers (tagged "quest"), collected when the holder starts if none were given.</summary>
    public List<SceneObject> questObjects = [];
    /// <summary>The actor's own dialog: monologues and radio messages the location script opens.</summary>
    public DialogFile? actorDialog;

    [NotCopied] private (DialogInst? Dialog, int Node) _scripted;
    /// <summary>Where the actor stood when the script's talk opened (world units).</summary>
    [NotCopied] private Vector2 _scriptedAt;
    /// <summary>The story's people on this location, found when the holder starts: hidden ones are found no more.</summary>
    [NotCopied] private readonly List<(SceneObject Character, int FromMain)> _storyCharacters = [];

    /// <summary>Where a new game puts the marker on Kordon, in map units.</summary>
    public static readonly Vector2 KORDON_START = new(-350, -650);

    /// <summary>Reads the quest file of the slot (the stored list fills this list position by position), then the location script.</summary>
    protected override void OnStart()
    {
        GM ??= Owner.Get<GameManager>();
        LoadQuest();
        if (questObjects.Count == 0) questObjects = Scene.FindAllWithTag(QuestInfo.TAG);
        _storyCharacters.Clear();
        foreach (var (scene, place, from) in Triggers.Characters)
            if (scene == GM?.idScene && Find(place) is { } character) _storyCharacters.Add((character, from));
        SetQuestMark();
    }

    public void LoadQuest()
    {
        if (GM?.Slot.LoadQuests() is not { } data) return;
        mainQuest = data.mainQuest;
        for (int i = 0; i < data.secondQuests.Count && i < secondQuests.Count; i++) secondQuests[i] = data.secondQuests[i];
    }

    /// <summary>Writes the main value and the whole side-quest list.</summary>
    public void SaveQuest() => GM?.Slot.SaveQuests(ToSave());

    internal Core.Save.QuestSave ToSave() => new() { mainQuest = mainQuest, secondQuests = [.. secondQuests] };

    /// <summary>The location scripts of the content in use (a content pack's on top of the shipped ones).</summary>
    private StoryTriggers Triggers => Scenes.GameContent.Of(Runtime).Triggers;

    /// <summary>
    /// The location script, then the markers. Runs when the holder starts and whenever a quest
    /// value changes, so an answer that sets a scripted value opens its monologue at once.
    /// </summary>
    public void SetQuestMark()
    {
        GM ??= Owner.Get<GameManager>();
        if (GM is null) return;
        // First what the values now shut (a war taken closes the other, a fallen base its people's quests), so no marker of theirs shows.
        SideQuestRules.Apply(secondQuests, GM.DutyWon, GM.FreedomWon);
        var step = Triggers.For(GM.idScene, mainQuest, secondQuests);
        if (step.StartPoint)
        {
            var marker = GM.actorMove.Owner;
            marker.LocalPosition = KORDON_START;
            marker.z = 0;
        }
        // A refresh while the script's monologue is still up leaves it be rather than open it twice.
        if (step.Node >= 0 && !(_scripted.Dialog is { IsActiveAndEnabled: true } && _scripted.Node == step.Node))
        {
            GM.SpawnDialog(actorDialog, step.Node);
            _scripted = (GM.openDialog, step.Node);
            _scriptedAt = GM.actorMove.Owner.Position;
        }
        if (step.Hide is { } hidden) Find(hidden)?.SetActive(false);
        if (step.SpawnClock is float clock && GM.idScene < GM.squadSpawnTimes.Count) GM.squadSpawnTimes[GM.idScene] = clock;

        foreach (var (character, from) in _storyCharacters)
            if (!character.IsRemoving) character.SetActive(mainQuest >= from);

        foreach (var o in questObjects)
        {
            if (!o.IsLive && (o.IsRemoving || o.Scene is null)) continue;
            if (o.Get<QuestInfo>() is not { } q) continue;
            q.Show(ShownBy(q, mainQuest, secondQuests));
        }
    }

    /// <summary>A marker shows while the main quest is at its value, or its side quest at its step.</summary>
    public static bool ShownBy(QuestInfo q, int main, IReadOnlyList<int> side) =>
        q.idQuest == main
        || (q.idSecondQuest != 0 && q.idSecondQuest < side.Count && side[q.idSecondQuest] == q.valueSecondQuest);

    /// <summary>Every hour of play: side quests done for now can be taken again.</summary>
    public void RefreshQuests()
    {
        for (int i = 0; i < secondQuests.Count; i++)
            if (secondQuests[i] == DONE_FOR_NOW) secondQuests[i] = 0;
    }

    /// <summary>
    /// The location script's talk for the values now (the opening monologue, one on arrival, a radio
    /// message), left with Escape before an answer moved the values on: it opens again at its node,
    /// so no quest waits on a talk the player can no longer reach. Only within a marker's reach of
    /// the spot where it opened, unless <paramref name="anywhere"/>. False when there is none.
    /// </summary>
    public bool ResumeScriptedTalk(bool anywhere)
    {
        GM ??= Owner.Get<GameManager>();
        if (GM is null || GM.openDialog is not null) return false;
        var step = Triggers.For(GM.idScene, mainQuest, secondQuests);
        if (step.Node < 0) return false;
        if (!anywhere && Vector2.Distance(GM.actorMove.Owner.Position, _scriptedAt) >= QuestInfo.REACH) return false;
        GM.SpawnDialog(actorDialog, step.Node);
        _scripted = (GM.openDialog, step.Node);
        return true;
    }

    /// <summary>Opens the actor's own dialog at a node (the tester and review scripts use it).</summary>
    public void OpenActorDialog(int node) => GM?.SpawnDialog(actorDialog, node);
}
