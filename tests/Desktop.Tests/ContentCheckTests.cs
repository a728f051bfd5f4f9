/*
 * Runs the built game in a child process with --check-content and asserts on its exit status and
 * output, so the check is tested through its command line. Each test passes the content packs it
 * wants to Check, which returns the exit code, the lines of standard output and the text of
 * standard error. Broken packs are written into a temporary folder that lives as long as the test
 * instance; good ones come from the repository. The tests hold three results apart: 0 with no
 * faults, 1 with faults on standard output, 2 for a pack folder that does not exist.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ExclusionZone.Desktop.Tests;

/// <summary>--check-content as a writer runs it: the built game, its standard output and its exit status.</summary>
public sealed partial class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so packs written by one test are not seen by
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-check-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (int Exit, string[] Stdout, string Stderr) Check(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "exclusion-zone.dll"), "--check-content", .. args]) start.ArgumentList.Add(a);
        // No window is asked for: a run without a display must check all the same.
        start.Environment.Remove("DISPLAY");
        using var game = Process.Start(start)!;   // Start gives null only for a reused shell process
        // Standard error is drained while standard output is read to its end; reading them in turn
        // could hang both processes once the unread pipe is full.
        var stderr = game.StandardError.ReadToEndAsync();
        string stdout = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the check did not end");
        // Empty entries are dropped, so silent output gives an empty array, not one empty string,
        // and the line counts ignore the last line break.
        return (game.ExitCode, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.Result);
    }

    [Fact]
    public void The_shipped_content_is_clean()
    {
        var (exit, stdout, stderr) = Check();
        Assert.True(exit == 0, $"exit {exit}:\n{string.Join('\n', stdout)}\n{stderr}");
        Assert.Empty(stdout);
    }

    [Fact]
    public void A_broken_pack_has_every_fault_named_by_file_and_line_and_exits_1()
    {
        string pack = Path.Combine(_dir, "pack");
        // The first line is well formed and must raise nothing; the second has no tab, hence the
        // fault at :2.
        Write(pack, "text/en/dict/50_pack.tsv", "pack_ok\tFine\nno tab here\n");
        Write(pack, "dialogs/far.xml", "<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng><answers>\n"
            + "<answer tonode=\"7\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>");
        // Kordon as shipped, but its first camp (line 3) has a property no point has.
        string kordon = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "locations", "kordon.json"));
        int camp = kordon.IndexOf("\"camp\": true", StringComparison.Ordinal);
        Assert.Equal(3, kordon[..camp].Count(c => c == '\n') + 1);
        Write(pack, "locations/kordon.json", kordon.Insert(camp, "\"fire\": true, "));
        // The PM given a muzzle flash the fight has not, and a trader selling a weapon the catalogue has not.
        string pm = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "items", "weapons.json"))
            .Single(l => l.Contains("\"key\": \"pm\"", StringComparison.Ordinal)).Trim().TrimEnd(',');
        Write(pack, "items/weapons.json", "{ \"weapons\": [\n" + pm.Replace(" }", ", \"muzzle\": \"fire\" }", StringComparison.Ordinal) + "\n] }");
        Write(pack, "items/traders.json", "{ \"traders\": [\n{ \"key\": \"sidorovich\",\n \"weapons\": [ {\"id\": 31, \"rounds\": 8} ] } ] }");

        var (exit, stdout, stderr) = Check(pack);
        Assert.True(exit == 1, $"exit {exit}:\n{string.Join('\n', stdout)}\n{stderr}");
        // The point left out takes its spawner with it; the pack's other faults are each told once.
        foreach (var fault in (string[])[
            $"{pack}/text/en/dict/50_pack.tsv:2: no tab between key and text; line skipped",
            $"{pack}/dialogs/far.xml:2: 'tonode' 7 is outside the file's 1 nodes",
            $"{pack}/locations/kordon.json:3: unknown property 'fire' in a point",
            $"{pack}/locations/kordon.json:47: the spawner on 'far_stay': no point 'far_stay' on this map",
            $"{pack}/items/weapons.json:2: 'muzzle' \"fire\" is not a muzzle flash (flash, smoke, gauss)",
            $"{pack}/items/traders.json:3: trader \"sidorovich\": weapon 31 is not in the catalogue"])
            Assert.Contains(fault, stdout);
        // Contains would let extra messages pass; the exact count catches a repeated or unexpected
        // fault.
        Assert.Equal(6, stdout.Length);
        Assert.All(stdout, line => Assert.Matches(FaultLine(), line));
    }

    [Fact]
    public void A_good_pack_is_clean_and_a_missing_one_is_one_line_and_exit_2()
    {
        string sample = Path.Combine(RepositoryRoot(), "content-packs", "sample");
        var good = Check(sample);
        Assert.True(good.Exit == 0, $"exit {good.Exit}:\n{string.Join('\n', good.Stdout)}\n{good.Stderr}");
        var rules = Check(Path.Combine(RepositoryRoot(), "content-packs", "rifle-trader"));
        Assert.True(rules.Exit == 0, $"exit {rules.Exit}:\n{string.Join('\n', rules.Stdout)}\n{rules.Stderr}");

        // A good pack comes first, so the missing folder alone must decide the exit status.
        var missing = Check(sample, Path.Combine(_dir, "none"));
        Assert.Equal(2, missing.Exit);
        Assert.Empty(missing.Stdout);
        Assert.Equal($"exclusion-zone: --check-content {Path.Combine(_dir, "none")}: no such folder", missing.Stderr.Trim());
    }

    private static void Write(string pack, string relative, string text)
    {
        string path = Path.Combine(pack, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);   // a file's path always has a folder
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding the solution file, and
    /// throws when none does.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the test folder");
    }

    /// <summary>
    /// A path without colons, a line number, then a message, as in "dict/50_pack.tsv:2: no tab".
    /// </summary>
    [GeneratedRegex(@"^[^:]+:\d+: \S")]
    private static partial Regex FaultLine();
}
