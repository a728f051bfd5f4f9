using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests;

/// <summary>
/// The whole game, headless, over a fresh data directory and the real content: register the scenes,
/// load one, drive it with <see cref="Scene.RunFixedSteps"/>.
/// </summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>A headless game; <paramref name="content"/>, the run's content with its packs, goes on the runtime before the scenes are registered (as the desktop does); none: the shipped content.</summary>
    public TestGame(ulong seed = 7, string? dataDir = null, string? contentDir = null, IAudioDevice? audio = null, Game.Core.ContentState? content = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("ez-game-").FullName;
        Backend = new HeadlessBackend(audio);
        Runtime = new Runtime(Backend, new AppPaths(DataDir, contentDir ?? ContentDir), seed);
        if (content is not null) Runtime.SetService(content);
        GameSetup.Register(Runtime);
    }

    /// <summary>The content copied beside the tests.</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public string DataDir { get; }
    public HeadlessBackend Backend { get; }
    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("no scene loaded");

    /// <summary>
    /// A location of a game under way: a slot without a quest file is given one just past the
    /// opening monologue, so the location starts quiet. <see cref="LoadNewGame"/> starts as a new game does.
    /// </summary>
    public Scene Load(int index)
    {
        // The menu is left to read the settings first, as it is in play: a damaged file is its to report.
        if (index is >= 1 and <= LocationNames.LAST)
        {
            var store = new SaveStore(DataDir);
            var slot = store.Slot(store.LoadSettings()?.slot ?? 0);
            if (slot.LoadQuests() is null)
                slot.SaveQuests(new QuestSave { mainQuest = PAST_OPENING, secondQuests = [.. new int[Quests.SIDE_QUESTS]] });
        }
        return Runtime.LoadSceneNow(index);
    }

    /// <summary>The main value a game under way starts at: the opening monologue has been answered.</summary>
    public const int PAST_OPENING = 1;

    /// <summary>A location as the slot has it: on a fresh slot, a new game with its opening monologue.</summary>
    public Scene LoadNewGame(int index) => Runtime.LoadSceneNow(index);

    /// <summary>Runs frames until a scene load asked for has happened (or the frames run out).</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Runtime.Time.FixedDeltaTime);
    }

    public T Get<T>(string objectName) where T : class =>
        Scene.Find(objectName)?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
