using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// One save slot's directory and its files. Every Load returns null when the file is missing or
/// cannot be read (the caller keeps its defaults); every Save replaces its file whole and returns
/// false, logged, when the disk refused. A full save goes through <see cref="Save(SlotSave)"/>,
/// which writes all its files as one unit; opening a slot finishes or drops a save that a crash
/// interrupted.
/// </summary>
public sealed class SaveSlot
{
    internal SaveSlot(string dataDir, int number)
    {
        Number = number;
        Directory = dataDir + "/save" + number;
        SaveJournal.Recover(Directory);
    }

    public int Number { get; }

    /// <summary>The slot directory, D + "/save" + S.</summary>
    public string Directory { get; }

    /// <summary>A slot is in use once a full save has written its progress file.</summary>
    public bool IsUsed => File.Exists(PathOf(DATA));

    internal const string NAME = "nameico.save";
    internal const string DIFFICULTY = "gamediff.save";
    internal const string DATA = "data.save";
    internal const string ACTOR = "actor.save";
    internal const string QUEST = "quest.save";
    internal const string RATING = "rating.save";
    internal const string MANAGER = ".manager.save";
    internal const string ANOMALY = ".anomaly.save";

    public string PathOf(string fileName) => Directory + "/" + fileName;

    /// <summary>The name file; a name longer than the menu's name field takes is cut to that length.</summary>
    public NameSave? LoadName()
    {
        var name = SaveFile.Load<NameSave>(PathOf(NAME));
        if (name?.name is { } text) name.name = CutName(text);
        return name;
    }

    /// <summary>The first <see cref="MainMenu.NAME_LIMIT"/> letters of <paramref name="name"/>, as the name field counts them.</summary>
    internal static string CutName(string name)
    {
        if (name.Length <= MainMenu.NAME_LIMIT) return name;
        int end = 0;
        var letters = System.Globalization.StringInfo.GetTextElementEnumerator(name);
        for (int n = 0; n < MainMenu.NAME_LIMIT && letters.MoveNext(); n++) end = letters.ElementIndex + letters.GetTextElement().Length;
        return name[..end];
    }

    public bool SaveName(NameSave name) => SaveFile.Save(PathOf(NAME), name);

    /// <summary>The difficulty of "gamediff.save" when present; it overrides the name file's.</summary>
    public int? LoadDifficultyOverride() => SaveFile.Load<DifficultySave>(PathOf(DIFFICULTY))?.difficulty;

    public ProgressSave? LoadProgress() => SaveFile.Load<ProgressSave>(PathOf(DATA));

    public bool SaveProgress(ProgressSave progress) => SaveFile.Save(PathOf(DATA), progress);

    public ActorSave? LoadActor() => SaveFile.Load<ActorSave>(PathOf(ACTOR));

    public bool SaveActor(ActorSave actor) => SaveFile.Save(PathOf(ACTOR), actor);

    public QuestSave? LoadQuests() => SaveFile.Load<QuestSave>(PathOf(QUEST));

    public bool SaveQuests(QuestSave quests) => SaveFile.Save(PathOf(QUEST), quests);

    public List<NpcRankData>? LoadRating() => SaveFile.Load<RatingSave>(PathOf(RATING))?.rating;

    public bool SaveRating(List<NpcRankData> rating) => SaveFile.Save(PathOf(RATING), new RatingSave { rating = rating });

    /// <summary>The box and squads of the location with key <paramref name="locationKey"/> ("kordon", ...).</summary>
    public ManagerSave? LoadManager(string locationKey) => SaveFile.Load<ManagerSave>(ManagerPath(locationKey));

    public bool SaveManager(string locationKey, ManagerSave manager) => SaveFile.Save(ManagerPath(locationKey), manager);

    public AnomalySave? LoadAnomalies(string locationKey) => SaveFile.Load<AnomalySave>(AnomalyPath(locationKey));

    public bool SaveAnomalies(string locationKey, AnomalySave anomalies) =>
        SaveFile.Save(AnomalyPath(locationKey), anomalies);

    /// <summary>
    /// Writes every file of <paramref name="save"/> as one unit; false (and logged, with what the
    /// slot now holds) when the disk refused.
    /// </summary>
    public bool Save(SlotSave save)
    {
        try
        {
            SaveJournal.Commit(Directory, save.Files);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save slot '{Directory}' could not be written: {ex.Message}");
            return false;
        }
    }

    public string ManagerPath(string locationKey) => PathOf(CheckKey(locationKey) + MANAGER);

    public string AnomalyPath(string locationKey) => PathOf(CheckKey(locationKey) + ANOMALY);

    /// <summary>
    /// Reads every file of the slot that is there, as loading a game would, so that damage shows
    /// before play: damaged files are moved aside as always. Returns the names of those files.
    /// </summary>
    public List<string> SetAsideDamaged()
    {
        var damaged = new List<string>();
        void Check<T>(string path) where T : class, ISaveFile, new()
        {
            SaveFile.Load<T>(path, out var bad);
            if (bad) damaged.Add(Path.GetFileName(path));
        }
        if (!System.IO.Directory.Exists(Directory)) return damaged;
        Check<NameSave>(PathOf(NAME));
        Check<DifficultySave>(PathOf(DIFFICULTY));
        Check<ProgressSave>(PathOf(DATA));
        Check<ActorSave>(PathOf(ACTOR));
        Check<QuestSave>(PathOf(QUEST));
        Check<RatingSave>(PathOf(RATING));
        for (var id = 1; id <= LocationNames.LAST; id++)
        {
            Check<ManagerSave>(ManagerPath(LocationNames.GetName(id)));
            Check<AnomalySave>(AnomalyPath(LocationNames.GetName(id)));
        }
        return damaged;
    }

    /// <summary>After a blowout: every location's anomaly file goes, so every field can give an artefact again.</summary>
    public void DeleteAnomalies()
    {
        for (var id = 1; id <= LocationNames.LAST; id++)
        {
            var path = AnomalyPath(LocationNames.GetName(id));
            if (File.Exists(path)) SaveFile.Delete(path);
        }
    }

    /// <summary>A new game: the slot directory is emptied and made again.</summary>
    public void Wipe()
    {
        if (System.IO.Directory.Exists(Directory)) System.IO.Directory.Delete(Directory, recursive: true);
        System.IO.Directory.CreateDirectory(Directory);
    }

    internal static string CheckKey(string locationKey)
    {
        if (string.IsNullOrEmpty(locationKey) || locationKey.AsSpan().IndexOfAny("/\\:") >= 0 || locationKey.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"'{locationKey}' is not a location key", nameof(locationKey));
        return locationKey;
    }
}
