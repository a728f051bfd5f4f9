using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// One save slot's directory and its files. Every Load returns null when the file is missing or
/// cannot be read (the caller keeps its defaults); every Save replaces its file whole and returns
/// false, logged, when the disk refused. A full save goes through <see cref="Save(SlotSave)"/>,
/// which writes all its files as one unit; opening a slot finishes or drops a save that a crash
/// interrupted. A slot folder that is a link (or lies under one) is unusable: nothing is read,
/// written or deleted there, so a slot pointed elsewhere can neither show nor lose another's files.
/// </summary>
public sealed class SaveSlot
{
    internal SaveSlot(string dataDir, int number)
    {
        Number = number;
        Directory = dataDir + "/save" + number;
        if (DataPath.Problem(dataDir, Directory) is { } problem)
        {
            Unusable = true;
            Log.WarnOnce("slot-link:" + Directory, $"save slot {number + 1}: {problem}; the slot is not used and nothing there is touched");
            return;
        }
        SaveJournal.Recover(Directory);
    }

    /// <summary>The slot folder is a link out of the data folder (or lies under one): the game neither reads nor writes it.</summary>
    public bool Unusable { get; }

    public int Number { get; }

    /// <summary>The slot directory, D + "/save" + S.</summary>
    public string Directory { get; }

    /// <summary>A slot is in use once a full save has written its progress file.</summary>
    public bool IsUsed => !Unusable && File.Exists(PathOf(DATA));

    internal const string NAME = "nameico.save";
    internal const string DIFFICULTY = "gamediff.save";
    internal const string DATA = "data.save";
    internal const string ACTOR = "actor.save";
    internal const string QUEST = "quest.save";
    internal const string RATING = "rating.save";
    /// <summary>Our own file beside the design's: what the slot's card shows that they do not hold.</summary>
    internal const string CARD = "card.save";
    /// <summary>The card's picture of the moment of the save (<see cref="CardThumbnail"/>).</summary>
    internal const string THUMBNAIL = "card.png";
    internal const string MANAGER = ".manager.save";
    internal const string ANOMALY = ".anomaly.save";

    public string PathOf(string fileName) => Directory + "/" + fileName;

    /// <summary>The name file; a name longer than the menu's name field takes is cut to that length.</summary>
    public NameSave? LoadName()
    {
        var name = Load<NameSave>(PathOf(NAME));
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

    public bool SaveName(NameSave name) => Save(PathOf(NAME), name);

    /// <summary>The difficulty of "gamediff.save" when present; it overrides the name file's.</summary>
    public int? LoadDifficultyOverride() => Load<DifficultySave>(PathOf(DIFFICULTY))?.difficulty;

    public ProgressSave? LoadProgress() => Load<ProgressSave>(PathOf(DATA));

    public bool SaveProgress(ProgressSave progress) => Save(PathOf(DATA), progress);

    public ActorSave? LoadActor() => Load<ActorSave>(PathOf(ACTOR));

    public bool SaveActor(ActorSave actor) => Save(PathOf(ACTOR), actor);

    public QuestSave? LoadQuests() => Load<QuestSave>(PathOf(QUEST));

    public bool SaveQuests(QuestSave quests) => Save(PathOf(QUEST), quests);

    public List<NpcRankData>? LoadRating() => Load<RatingSave>(PathOf(RATING))?.rating;

    /// <summary>The card file; null when missing or damaged (a damaged one is moved aside and logged, as any save file).</summary>
    public CardSave? LoadCard() => Load<CardSave>(PathOf(CARD));

    /// <summary>
    /// The card's picture, when it is the picture of the save <paramref name="savedAt"/> stamps; null
    /// when there is none or it belongs to another save, and null with a log line when it is
    /// damaged or too large (it is left where it is: the next save replaces it).
    /// </summary>
    public string? ThumbnailOf(string? savedAt)
    {
        var path = PathOf(THUMBNAIL);
        if (Unusable || savedAt is null || !File.Exists(path)) return null;
        string? stamp, problem;
        try
        {
            stamp = CardThumbnail.StampOf(ContentFile.Read(path, CardThumbnail.MAX_BYTES, "a card's picture"), out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            (stamp, problem) = (null, ex.Message);
        }
        if (problem is not null) Log.Warn($"{path}: {problem}; the card shows no picture");
        return stamp == savedAt ? path : null;
    }

    public bool SaveRating(List<NpcRankData> rating) => Save(PathOf(RATING), new RatingSave { rating = rating });

    // Reading a damaged file moves it aside, a write: neither happens in an unusable slot.
    private T? Load<T>(string path) where T : class, ISaveFile, new() => Unusable ? null : SaveFile.Load<T>(path);

    private bool Save(string path, ISaveFile file) => !Unusable && SaveFile.Save(path, file);

    /// <summary>The box and squads of the location with key <paramref name="locationKey"/> ("kordon", ...).</summary>
    public ManagerSave? LoadManager(string locationKey) => Load<ManagerSave>(ManagerPath(locationKey));

    public bool SaveManager(string locationKey, ManagerSave manager) => Save(ManagerPath(locationKey), manager);

    public AnomalySave? LoadAnomalies(string locationKey) => Load<AnomalySave>(AnomalyPath(locationKey));

    public bool SaveAnomalies(string locationKey, AnomalySave anomalies) =>
        Save(AnomalyPath(locationKey), anomalies);

    /// <summary>
    /// Writes every file of <paramref name="save"/> as one unit; false (and logged, with what the
    /// slot now holds) when the disk refused.
    /// </summary>
    public bool Save(SlotSave save)
    {
        if (Unusable)
        {
            Log.Error($"save slot '{Directory}' is a link out of the data folder; nothing is saved there");
            return false;
        }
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
        if (Unusable || !System.IO.Directory.Exists(Directory)) return damaged;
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
        if (Unusable) return;
        for (var id = 1; id <= LocationNames.LAST; id++)
        {
            var path = AnomalyPath(LocationNames.GetName(id));
            if (File.Exists(path)) SaveFile.Delete(path);
        }
    }

    /// <summary>A new game: the slot directory is emptied and made again; false, and nothing deleted, for an unusable slot.</summary>
    public bool Wipe()
    {
        if (Unusable) return false;
        if (System.IO.Directory.Exists(Directory)) System.IO.Directory.Delete(Directory, recursive: true);
        System.IO.Directory.CreateDirectory(Directory);
        return true;
    }

    /// <summary>Makes the slot directory if it is not there; false for an unusable slot.</summary>
    public bool Create()
    {
        if (Unusable) return false;
        System.IO.Directory.CreateDirectory(Directory);
        return true;
    }

    internal static string CheckKey(string locationKey)
    {
        if (string.IsNullOrEmpty(locationKey) || locationKey.AsSpan().IndexOfAny("/\\:") >= 0 || locationKey.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"'{locationKey}' is not a location key", nameof(locationKey));
        return locationKey;
    }
}
