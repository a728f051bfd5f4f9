/*
 * Run measures two separate things, each in its own temporary directory that is deleted
 * afterwards. First it builds one fixed Game in memory and passes Save and Load to Measure, which
 * repeats each and returns medians. Then HugeStash starts Kordon twice through StartKordon, before
 * and after writing an oversized actor file, so that the difference shows what the stash costs.
 * Save has to run before Load, because Load reads the files Save left on disk.
 */
using System.Diagnostics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Game;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Bench;

/// <summary>
/// Time and allocation of saving and loading one full slot (a stash of 100 records, a box of 50,
/// 20 squads, 15 rating rows) through the save files, on the real disk, each file flushed; and
/// Kordon starting over a stash of 250,000 different stacks, far more than any game holds.
/// </summary>
public static class SaveBench
{
    private const int WARM_UP = 3;
    private const int RUNS = 15;

    public static void Run(TextWriter output)
    {
        // The process id keeps benchmarks running at the same time out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "ez-save-bench-" + Environment.ProcessId);
        try
        {
            var store = new SaveStore(dir);
            var slot = store.Slot(0);
            var game = FullGame();
            // The game is built beforehand, so the figures cover writing it and not filling it.
            var (saveTime, saveBytes) = Measure(() => Save(store, slot, game));
            var (loadTime, loadBytes) = Measure(() => Load(store, slot));
            long size = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

            output.WriteLine($"save files: full slot ({Files(dir)} files, {size} bytes), median of {RUNS} runs");
            output.WriteLine($"  save  {saveTime.TotalMilliseconds,8:F3} ms  {saveBytes,10} bytes allocated");
            output.WriteLine($"  load  {loadTime.TotalMilliseconds,8:F3} ms  {loadBytes,10} bytes allocated");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        HugeStash(output);
    }

    private const int HUGE_STASH = 250_000;

    private static void HugeStash(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ez-stash-bench-" + Environment.ProcessId);
        try
        {
            // The baseline must be taken before actor.save is written, since both starts use the
            // same directory.
            var empty = StartKordon(dir);
            var actor = new ActorSave();
            // Ids past the catalogue's end: only a damaged or edited file has this many different stacks.
            for (var i = 0; i < HUGE_STASH; i++) actor.stash.AddData(3, i, 1f, 1 + i % 5, 0);
            new SaveStore(dir).Slot(0).SaveActor(actor);
            long size = new FileInfo(new SaveStore(dir).Slot(0).PathOf("actor.save")).Length;
            // A single reading through a new SaveStore, without the warm-up and median that
            // Measure gives; it separates the cost of reading the file from the rest of the start
            // below.
            var start = Stopwatch.GetTimestamp();
            _ = new SaveStore(dir).Slot(0).LoadActor();
            var read = Stopwatch.GetElapsedTime(start);
            var full = StartKordon(dir);
            output.WriteLine($"stash of {HUGE_STASH} stacks ({size} bytes): file read {read.TotalMilliseconds:F0} ms, " +
                $"Kordon starts in {full.TotalMilliseconds:F0} ms (without it {empty.TotalMilliseconds:F0} ms)");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Kordon built headless over <paramref name="dataDir"/>, up to its first fixed step (when the actor reads its file).</summary>
    private static TimeSpan StartKordon(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var runtime = new Runtime(new HeadlessBackend(), new AppPaths(dataDir, AppPaths.FindContentDir()), seed: 3);
        GameSetup.Register(runtime);
        // The clock starts once the runtime exists and the game is registered, so only the scene
        // load and one fixed step count. Disposing the runtime happens after the elapsed time has
        // been taken and is left out too.
        var start = Stopwatch.GetTimestamp();
        runtime.LoadSceneNow(1).RunFixedSteps(1);
        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>
    /// Runs the action three times uncounted, then fifteen times measured. Times and bytes are
    /// sorted separately, so the two medians may come from different runs. With 15 runs the index
    /// is 15 / 2 = 7, the eighth smallest value, with seven on either side; an even RUNS would pick
    /// the upper of the two middle values. The byte counter covers the calling thread only, so work
    /// an action hands to another thread would not show.
    /// </summary>
    private static (TimeSpan Time, long Bytes) Measure(Action action)
    {
        for (var i = 0; i < WARM_UP; i++) action();
        var times = new TimeSpan[RUNS];
        var bytes = new long[RUNS];
        for (var i = 0; i < RUNS; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        Array.Sort(times);
        Array.Sort(bytes);
        return (times[RUNS / 2], bytes[RUNS / 2]);
    }

    /// <summary>
    /// Holds one prepared instance of what Save writes, so that each repetition saves the same
    /// data.
    /// </summary>
    private sealed record Game(
        SettingsSave Settings, NameSave Name, ProgressSave Progress, ManagerSave Manager,
        AnomalySave Anomalies, List<NpcRankData> Rating, ActorSave Actor, QuestSave Quests);

    /// <summary>What a save writes: the menu's two files and everything the game manager, actor and quests save.</summary>
    private static void Save(SaveStore store, SaveSlot slot, Game game)
    {
        store.SaveSettings(game.Settings);
        slot.SaveName(game.Name);
        slot.SaveProgress(game.Progress);
        // The manager and anomaly files are keyed by location; Load has to ask for the same
        // "kordon" key.
        slot.SaveManager("kordon", game.Manager);
        slot.SaveAnomalies("kordon", game.Anomalies);
        slot.SaveRating(game.Rating);
        slot.SaveActor(game.Actor);
        slot.SaveQuests(game.Quests);
    }

    private static void Load(SaveStore store, SaveSlot slot)
    {
        // The results are discarded, but missing settings or a missing actor throw, so a load that
        // found nothing cannot pass for a fast one. The other results are not checked.
        _ = store.LoadSettings() ?? throw new InvalidOperationException("settings did not load");
        _ = slot.LoadName();
        _ = slot.LoadDifficultyOverride();
        _ = slot.LoadProgress();
        _ = slot.LoadManager("kordon");
        _ = slot.LoadAnomalies("kordon");
        _ = slot.LoadRating();
        _ = slot.LoadActor() ?? throw new InvalidOperationException("actor did not load");
        _ = slot.LoadQuests();
    }

    private static int Files(string dir) => Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Length;

    /// <summary>
    /// Uses formulas and constants instead of random numbers, so the contents, and with them the
    /// work measured, are the same on each run of the benchmark.
    /// </summary>
    private static Game FullGame()
    {
        var stash = new SaveItems();
        // For i = 37 this adds (2, 5, 0.37, 2, 7). The first two arguments repeat every 32
        // records, as i = 5 also gives 2 and 5, but the third differs for each i.
        for (var i = 0; i < 100; i++) stash.AddData(1 + i % 4, i % 32, 0.01f * i, 1 + i % 9, i % 30);
        var box = new SaveItems();
        for (var i = 0; i < 50; i++) box.AddData(3, i, 1f, 1 + i, 0);
        var squads = new SaveSquadData();
        // The third argument runs from 1 to 10 for the first ten squads and from 101 to 110 for
        // the others: i = 9 gives 10, i = 10 gives 101. For i = 12 the position is (450, -147).
        for (var i = 0; i < 20; i++) squads.AddDataSquad(i * 37.5f, -i * 12.25f, i < 10 ? 1 + i : 101 + i - 10, 2 + i % 6, i % 5, "p.point_" + i);
        var rating = new List<NpcRankData>();
        string[] factions = ["army", "bandit", "duty", "freedom", "merc", "free_stalker"];
        // Row i = 6 gets exp 8678, icon 24 and faction "army" again, as the six factions repeat;
        // over 15 rows the first three factions appear three times and the others twice.
        for (var i = 0; i < 15; i++)
            rating.Add(new NpcRankData { exp = 5000 + 613 * i, idIcon = 18 + i, nameNpc = $"stk_f_name_{i + 1} stk_l_name_{i + 7}", faction = factions[i % 6] });
        return new Game(
            new SettingsSave { settingsReals = [1f, 1f, 1f, 1f, 1f, 1f, 5f], settingsFlags = [true, true, false, false], slot = 0, language = 1 },
            new NameSave { name = "Stalker", portrait = 1, difficulty = 1 },
            new ProgressSave { sceneIndex = 1, x = 10f, y = 20f, squadSpawnTimes = [.. Enumerable.Repeat(100f, 15)] },
            new ManagerSave { box = box, squads = squads },
            new AnomalySave { anomalies0 = [.. Enumerable.Repeat(true, 12)], anomalies1 = [.. Enumerable.Repeat(false, 30)] },
            rating,
            new ActorSave { stash = stash, detector = 2, outfit = 3, outfitCond = 0.9f, rifle = 4, rifleCond = 0.8f, rifleMagazine = 30, money = 5000, hp = 100f, hungry = 80f, stamina = 100f },
            new QuestSave { mainQuest = 3, secondQuests = [.. Enumerable.Repeat(0, 40)] });
    }
}
