using System.Diagnostics;
using System.Text.Json;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>
/// A child process saves Kordon twice, each save stamped with its number in every file, and stops
/// itself hard (kill -9 of itself) at one named point of the second save; the slot is then read
/// back: every file must come from the first save before the journal is in place and from the
/// second from then on, and nothing staged may be left. Every point of the save is covered, and
/// every point of finishing an interrupted save when the slot is opened. EZ_SAVE_KILLS=N adds N
/// kills at random moments of a child saving over and over, for what falls between the points
/// (inside a rename, say); by default there are none.
/// </summary>
public sealed class SaveCrashTests
{
    public const string CHILD = "save-crash-child";
    public const string RECOVER_CHILD = "save-recover-child";
    public const string LOOP_CHILD = "save-loop-child";
    private const string SAVED = "saved";
    private const string STOPPED = "stopped at ";
    private const string NOT_REACHED = "not reached";

    private static readonly string[] _slotFiles =
        ["actor.save", "card.png", "card.save", "data.save", "kordon.anomaly.save", "kordon.manager.save", "quest.save", "rating.save"];

    /// <summary>Every named point of a full Kordon save, with the save the slot must hold after a crash there.</summary>
    private static IEnumerable<(string Point, int Holds)> SavePoints()
    {
        for (int k = 1; k <= _slotFiles.Length; k++)
        {
            yield return ($"stage {k} half", 1);
            yield return ($"stage {k}", 1);
        }
        yield return ("journal staged half", 1);
        yield return ("journal staged", 1);
        yield return ("journal", 2);
        for (int k = 1; k <= _slotFiles.Length; k++) yield return ($"move {k}", 2);
    }

    [Fact]
    public void A_save_stopped_at_any_point_leaves_the_old_save_before_its_journal_and_the_new_one_from_then_on()
    {
        var points = SavePoints().ToList();
        var faults = new string?[points.Count];
        Parallel.For(0, points.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            using var dir = new TempDataDir();
            var (point, holds) = points[i];
            RunChild(CHILD, dir.Path, point);
            faults[i] = Check(dir.Path, point, holds, journalLeft: holds == 2);
        });
        AssertNoFaults(faults);
    }

    [Fact]
    public void Finishing_an_interrupted_save_stopped_at_any_point_still_gives_the_new_save_next_time()
    {
        using var cut = new TempDataDir();
        RunChild(CHILD, cut.Path, "journal");
        var faults = new string?[_slotFiles.Length];
        Parallel.For(0, _slotFiles.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            using var dir = new TempDataDir();
            var slotDir = Path.Combine(dir.Path, "save0");
            Directory.CreateDirectory(slotDir);
            foreach (var file in Directory.GetFiles(Path.Combine(cut.Path, "save0"))) File.Copy(file, Path.Combine(slotDir, Path.GetFileName(file)));
            string point = $"move {i + 1}";
            RunChild(RECOVER_CHILD, dir.Path, point);
            faults[i] = Check(dir.Path, "finishing, " + point, 2, journalLeft: true);
        });
        AssertNoFaults(faults);
    }

    [Fact]
    public void A_save_killed_at_random_moments_leaves_the_whole_old_save_or_the_whole_new_one()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("EZ_SAVE_KILLS"), out var n) && n > 0 ? n : 0;
        var faults = new string?[kills];
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            using var dir = new TempDataDir();
            KillAtRandom(dir.Path, i);
            faults[i] = Check(dir.Path, $"random kill {i}", holds: null, journalLeft: null);
        });
        AssertNoFaults(faults);
    }

    private static void AssertNoFaults(string?[] faults)
    {
        var found = faults.Where(f => f is not null).ToList();
        Assert.True(found.Count == 0, $"{found.Count} of {faults.Length} stops broke the slot:\n{string.Join("\n", found)}");
    }

    /// <summary>
    /// What is wrong with the slot a stop at <paramref name="point"/> left, or null: the leftovers
    /// must show the stop came where it was asked (<paramref name="journalLeft"/>), the dump must
    /// show what opening gives, and opening must give one whole save, <paramref name="holds"/> when given.
    /// </summary>
    private static string? Check(string dataDir, string point, int? holds, bool? journalLeft)
    {
        var slotDir = Path.Combine(dataDir, "save0");
        var left = Directory.GetFiles(slotDir).Select(Path.GetFileName).ToList();
        bool journal = left.Contains(SaveJournal.FILE);
        if (journalLeft is { } expected && (journal != expected || (!journal && !left.Any(f => f!.EndsWith(".tmp", StringComparison.Ordinal)))))
            return $"{point}: the child did not stop mid-save, it left {string.Join(", ", left)}";

        using var dump = new StringWriter();
        SaveInspector.Dump(dataDir, 0, dump);
        using var document = JsonDocument.Parse(dump.ToString());
        int? dumped = document.RootElement.GetProperty("files").EnumerateArray()
            .Where(f => f.GetProperty("file").GetString() == "save0/data.save")
            .SelectMany(f => f.GetProperty("values").EnumerateArray())
            .Where(v => v.GetProperty("name").GetString() == "moneyAch").Select(v => (int?)v.GetProperty("value").GetInt32()).FirstOrDefault();

        var slot = new SaveStore(dataDir).Slot(0);
        var files = Directory.GetFiles(slotDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        if (!files.SequenceEqual(_slotFiles)) return $"{point}: the slot holds {string.Join(", ", files)}";
        int?[] stamps =
        [
            slot.LoadProgress()?.moneyAch,
            slot.LoadManager("kordon")?.box.itemsData[0].count,
            slot.LoadRating()?[0].exp,
            slot.LoadActor()?.money,
            slot.LoadQuests()?.mainQuest,
            // The card's date is the save's number of days past the stamp's start: it must tell of the save beside it.
            slot.LoadCard()?.SavedAt is { } at ? (int)(at - _stampStart).TotalDays : null,
            // So is the picture's stamp: a picture of one save beside the card of another would lie.
            PictureSave(slot),
        ];
        // The anomaly file holds nothing that changes between these saves: it only has to read.
        if (!stamps.All(s => s is not null && s == stamps[0]) || slot.LoadAnomalies("kordon") is null)
            return $"{point}: the files hold saves {string.Join(", ", stamps)}";
        if (holds is { } save && stamps[0] != save) return $"{point}: the slot holds save {stamps[0]}, not {save}";
        if (dumped != stamps[0]) return $"{point}: the dump showed save {dumped}, opening gave {stamps[0]}";
        return null;
    }

    private static int? PictureSave(SaveSlot slot) =>
        CardThumbnail.StampOf(File.ReadAllBytes(slot.PathOf("card.png")), out _) is { } stamp
        && DateTimeOffset.TryParse(stamp, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var at)
            ? (int)(at - _stampStart).TotalDays : null;

    /// <summary>Runs a child to its stop at <paramref name="point"/>; fails the test if it never got there.</summary>
    private static void RunChild(string mode, string dataDir, string point)
    {
        using var child = Process.Start(Start(mode, dataDir, point))!;     // Start gives null only for shell-executed documents
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the saving child hung before {point}");
        }
        Assert.True(output.Result.Contains(STOPPED + point, StringComparison.Ordinal),
            $"the child never stopped at '{point}' (exit {child.ExitCode}): {output.Result} {errors.Result}");
    }

    /// <summary>The old harness: a child saving over and over, killed from outside after a random while.</summary>
    private static void KillAtRandom(string dataDir, int run)
    {
        var errors = new System.Text.StringBuilder();
        using var child = Process.Start(Start(LOOP_CHILD, dataDir, null))!;
        // Drained as it comes, so a talkative child never blocks on a full pipe.
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        var line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result != SAVED)
        {
            child.Kill(entireProcessTree: true);
            lock (errors) Assert.Fail($"the saving child did not start: {errors}");
        }
        Thread.Sleep(new Random(run).Next(0, 40));
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    private static ProcessStartInfo Start(string mode, string dataDir, string? point)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(SaveCrashTests).Assembly.Location, mode, dataDir }) start.ArgumentList.Add(arg);
        if (point is not null) start.ArgumentList.Add(point);
        return start;
    }

    /// <summary>The child's side of <see cref="CHILD"/>: a whole save of Kordon, then a second one stopped at <paramref name="point"/>.</summary>
    internal static int RunChild(string dataDir, string point)
    {
        var gm = Kordon(dataDir);
        Stamp(gm, 1);
        if (!gm.SaveGameData(0)) return 4;
        SaveJournal.Reached = p => StopAt(p, point);
        Stamp(gm, 2);
        gm.SaveGameData(0);
        return NotReached();
    }

    /// <summary>The child's side of <see cref="RECOVER_CHILD"/>: opens the slot, which finishes its interrupted save, and stops at <paramref name="point"/>.</summary>
    internal static int RunRecoverChild(string dataDir, string point)
    {
        SaveJournal.Reached = p => StopAt(p, point);
        _ = new SaveStore(dataDir).Slot(0);
        return NotReached();
    }

    /// <summary>The child's side of <see cref="LOOP_CHILD"/>: Kordon saved again and again until it is killed.</summary>
    internal static int RunLoopChild(string dataDir)
    {
        var gm = Kordon(dataDir);
        for (int save = 1; ; save++)
        {
            Stamp(gm, save);
            gm.SaveGameData(0);
            if (save == 1)
            {
                Console.Out.WriteLine(SAVED);
                Console.Out.Flush();
            }
        }
    }

    private static GameManager Kordon(string dataDir)
    {
        var game = new TestGame(dataDir: dataDir);   // never disposed: that would remove the data directory
        game.Load(1);
        game.Scene.RunFixedSteps(1);
        return game.Get<GameManager>("GAME_MANAGER");
    }

    private static readonly DateTimeOffset _stampStart = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private static void Stamp(GameManager gm, int save)
    {
        gm.Runtime.WallClock = new FixedClock(_stampStart.AddDays(save));
        // The frame a window would have kept, so the picture goes into every save.
        ((Engine.Headless.HeadlessBackend)gm.Runtime.Backend).KeptFrame = TestPng.Solid(40, 30, (byte)save);
        gm.moneyAch = save;
        gm.boxInventoryItems = [new Itm(Itm.EQUIPMENT, 14, save)];
        gm.npcRatingList = [new NpcRankData { exp = save, nameNpc = "stk_f_name_1", faction = "duty" }];
        gm.actor.money = save;
        gm.quests.mainQuest = save;
    }

    /// <summary>Stops the process as a crash would: no finally blocks, no flushing, no clean-up.</summary>
    private static void StopAt(string reached, string point)
    {
        if (reached != point) return;
        Console.Out.WriteLine(STOPPED + point);
        Console.Out.Flush();
        using var self = Process.GetCurrentProcess();
        self.Kill();
        Thread.Sleep(Timeout.Infinite);     // the signal is on its way: never go on with the save
    }

    private static int NotReached()
    {
        Console.Out.WriteLine(NOT_REACHED);
        return 3;
    }

    /// <summary>The dotnet host running these tests, to start the test library again as a program.</summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var process = Environment.ProcessPath;
        if (process is not null && Path.GetFileNameWithoutExtension(process) == "dotnet") return process;
        return "dotnet";
    }
}
