using System.Diagnostics;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>
/// A child process saves Kordon over and over, each save stamped with its number in every file;
/// it is killed at a random moment and the slot is read back: every file must come from the same
/// save, and nothing staged may be left. EZ_SAVE_KILLS sets the number of kills (a long run for
/// a closer look); the default keeps the suite quick.
/// </summary>
public sealed class SaveCrashTests
{
    public const string CHILD = "save-crash-child";
    private const string SAVED = "saved";

    private static readonly string[] _slotFiles =
        ["actor.save", "data.save", "kordon.anomaly.save", "kordon.manager.save", "quest.save", "rating.save"];

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_whole_old_save_or_the_whole_new_one()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("EZ_SAVE_KILLS"), out var n) && n > 0 ? n : 20;
        var results = new Outcome[kills];
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = KillAndRead(i));

        var faults = results.Where(r => r.Fault is not null).Select(r => r.Fault).ToList();
        Console.WriteLine($"save crash harness: {kills} kills, {results.Count(r => r.Interrupted)} in the middle of writing " +
            $"({results.Count(r => r.Committed)} after the journal was in place), " +
            $"saves reached {results.Min(r => r.Save)} to {results.Max(r => r.Save)}; {faults.Count} slots not one whole save");
        Assert.True(faults.Count == 0, $"{faults.Count} of {kills} kills broke the slot:\n{string.Join("\n", faults)}");
    }

    private readonly record struct Outcome(int Save, bool Interrupted, bool Committed, string? Fault);

    /// <summary>One kill: the number of the save the slot holds, whether staged files were found, and what is wrong.</summary>
    private static Outcome KillAndRead(int run)
    {
        using var dir = new TempDataDir();
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(SaveCrashTests).Assembly.Location, CHILD, dir.Path }) start.ArgumentList.Add(arg);
        var errors = new System.Text.StringBuilder();
        using (var child = Process.Start(start)!)     // Start gives null only for shell-executed documents
        {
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

        var slotDir = Path.Combine(dir.Path, "save0");
        bool interrupted = Directory.GetFiles(slotDir).Any(f => !_slotFiles.Contains(Path.GetFileName(f)));
        bool committed = File.Exists(Path.Combine(slotDir, "save.journal"));
        var slot = new SaveStore(dir.Path).Slot(0);

        var files = Directory.GetFiles(slotDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        if (!files.SequenceEqual(_slotFiles)) return new(0, interrupted, committed, $"run {run}: the slot holds {string.Join(", ", files)}");
        int?[] stamps =
        [
            slot.LoadProgress()?.moneyAch,
            slot.LoadManager("kordon")?.box.itemsData[0].count,
            slot.LoadRating()?[0].exp,
            slot.LoadActor()?.money,
            slot.LoadQuests()?.mainQuest,
        ];
        // The anomaly file holds nothing that changes between these saves: it only has to read.
        return stamps.All(s => s is not null && s == stamps[0]) && slot.LoadAnomalies("kordon") is not null
            ? new(stamps[0]!.Value, interrupted, committed, null)
            : new(0, interrupted, committed, $"run {run}: the files hold saves {string.Join(", ", stamps)}");
    }

    /// <summary>The child's side: Kordon saved again and again until it is killed.</summary>
    internal static int RunChild(string dataDir)
    {
        var game = new TestGame(dataDir: dataDir);   // never disposed: that would remove the data directory
        game.Load(1);
        game.Scene.RunFixedSteps(1);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        for (int save = 1; ; save++)
        {
            gm.moneyAch = save;
            gm.boxInventoryItems = [new Itm(Itm.EQUIPMENT, 14, save)];
            gm.npcRatingList = [new NpcRankData { exp = save, nameNpc = "stk_f_name_1", faction = "duty" }];
            gm.actor.money = save;
            gm.quests.mainQuest = save;
            gm.SaveGameData(0);
            if (save == 1)
            {
                Console.Out.WriteLine(SAVED);
                Console.Out.Flush();
            }
        }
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
