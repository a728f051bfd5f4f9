/*
 * Puts damaged, unreadable or oversized files into a temporary slot and checks what loading does
 * with them. Damage makes the load return null and moves the file to a .corrupt name, while a file
 * that cannot be read at all also gives null but stays in place. Faulty builds the bytes for a
 * named fault, and the first test pairs that fault with the file to load and the text the warning
 * has to contain. Slots are opened before the bad file is planted, so it is the load that meets
 * it.
 */
using System.Diagnostics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

public sealed class SaveFileCorruptionTests
{
    /// <summary>
    /// The reason text names the first value that could not be read, so it follows from the order
    /// of values in the file. A truncated actor file, for instance, fails at stash because that
    /// value comes first.
    /// </summary>
    [Theory]
    [InlineData("truncated", "actor.save", "stash")]
    [InlineData("cut after a whole value", "quest.save", "secondQuests: the file ends before this value")]
    [InlineData("empty", "data.save", "sceneIndex: the file ends before this value")]
    [InlineData("random bytes", "actor.save", "stash")]
    [InlineData("record of the wrong class", "actor.save", "stash: expected SaveItems, found class 'SaveSquadData'")]
    [InlineData("list of the wrong element type", "quest.save", "secondQuests: expected List<int>, found class 'List<float>'")]
    [InlineData("value of the wrong type", "data.save", "sceneIndex: expected int, found float")]
    [InlineData("a byte after the last value", "quest.save", "goes on for 1 bytes after its last value")]
    [InlineData("the last value twice", "quest.save", "bytes after its last value")]
    [InlineData("padded with zeros", "data.save", "bytes after its last value")]
    [InlineData("a list longer than any game makes", "kordon.anomaly.save", "anomalies0: a list of 1000001 entries is longer than any game makes")]
    public void An_unreadable_file_loads_as_missing_and_is_kept_aside_with_a_warning(string fault, string file, string reason)
    {
        using var dir = new TempDataDir();
        using var log = new LogCapture(dir.Path);
        var slot = new SaveStore(dir.Path).Slot(0);
        var bytes = Faulty(fault);
        Directory.CreateDirectory(slot.Directory);
        var path = slot.PathOf(file);
        File.WriteAllBytes(path, bytes);

        // The loader has to match the file name in the test data. The default arm serves
        // data.save, and a new file name without its own arm would load progress instead and fail
        // on the missing .corrupt file.
        object? loaded = file switch
        {
            "actor.save" => slot.LoadActor(),
            "quest.save" => slot.LoadQuests(),
            "kordon.anomaly.save" => slot.LoadAnomalies("kordon"),
            _ => slot.LoadProgress(),
        };

        Assert.Null(loaded);
        Assert.False(File.Exists(path));
        // The evidence has to be byte for byte what was on disk, under the full file name plus
        // .corrupt.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
        // Exactly one warning is allowed, and it has to carry both the full path and the reason.
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("named pipe", "is not an ordinary file")]
    [InlineData("disk read error", "could not be read from the disk")]
    public async Task A_file_that_cannot_be_read_is_not_damage_it_is_left_where_it_is_and_never_waited_on(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;     // pipes and this read error are made the Linux way
        using var dir = new TempDataDir();
        using var log = new LogCapture(dir.Path);
        var slot = new SaveStore(dir.Path).Slot(0);
        Directory.CreateDirectory(slot.Directory);
        var path = slot.PathOf("data.save");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does.
        if (kind == "named pipe") Process.Start("mkfifo", [path]).WaitForExit();
        else File.CreateSymbolicLink(path, "/proc/self/mem");      // reading its first page fails with an I/O error

        // A reader that waits on the pipe never comes back: time out rather than hang the run.
        var loaded = await Task.Run(slot.LoadProgress).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(loaded);
        // The sole entry is still data.save, so nothing was renamed and no .corrupt copy was made.
        Assert.Equal(["data.save"], Directory.GetFileSystemEntries(slot.Directory).Select(Path.GetFileName));
        Assert.Empty(slot.SetAsideDamaged());
        // Assert.All passes on an empty list, so the NotEmpty check below is what proves a warning
        // was logged.
        Assert.All(log.Messages(LogLevel.Warning), w => Assert.Contains(reason, w, StringComparison.Ordinal));
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_file_larger_than_any_save_is_set_aside_unread()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        Directory.CreateDirectory(slot.Directory);
        // SetLength gives the file its size without writing the content. One byte over MAX_BYTES
        // is the smallest size that has to be refused.
        using (var sparse = File.Create(slot.PathOf("rating.save"))) sparse.SetLength(SaveFile.MAX_BYTES + 1);

        Assert.Null(slot.LoadRating());
        // Only the length is compared, which avoids reading the huge file into memory.
        Assert.Equal(SaveFile.MAX_BYTES + 1, new FileInfo(slot.PathOf("rating.save.corrupt")).Length);
    }

    [Fact]
    public void Earlier_evidence_survives_later_corruption_and_later_saves()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        Directory.CreateDirectory(slot.Directory);
        var path = slot.PathOf("rating.save");
        // The two contents differ in bytes and length, so the checks at the end can tell which
        // evidence file holds which.
        byte[] first = [1, 2, 3], second = [4, 5];

        File.WriteAllBytes(path, first);
        Assert.Null(slot.LoadRating());
        File.WriteAllBytes(path, second);
        Assert.Null(slot.LoadRating());
        // A good save after two corruptions must load normally and leave both evidence files
        // alone.
        Assert.True(slot.SaveRating(NrbfCompatibilityTests.Rating(2)));

        Assert.Equal(2, slot.LoadRating()!.Count);
        Assert.Equal(first, File.ReadAllBytes(path + ".corrupt"));
        // The first damaged file takes rating.save.corrupt. That name is then in use, so the
        // second becomes rating.save.2.corrupt instead of overwriting it.
        Assert.Equal(second, File.ReadAllBytes(slot.PathOf("rating.save.2.corrupt")));
    }

    /// <summary>
    /// Builds the file content for one fault. "empty" has no case in the switch, so it falls
    /// through and yields no bytes; a misspelt fault name would do the same without an error.
    /// </summary>
    private static byte[] Faulty(string fault)
    {
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
        {
            switch (fault)
            {
                case "truncated":
                    SaveFile.Write(SaveSamples.Actor(), stream);
                    stream.SetLength(300);     // inside the stash, the first value
                    break;
                case "cut after a whole value":
                    // This is a complete mainQuest with nothing behind it, so reading succeeds
                    // once and then meets the end of the file at secondQuests.
                    writer.WriteInt32(4);
                    break;
                case "random bytes":
                    var noise = new byte[512];
                    // The fixed seed gives the same noise on every run, so a failure can be
                    // repeated.
                    new Random(6).NextBytes(noise);
                    stream.Write(noise);
                    break;
                case "record of the wrong class":
                    // A well-formed squad record stands where the actor file expects its stash, so
                    // only the class is wrong.
                    writer.Write(SaveSamples.Manager().squads);
                    break;
                case "list of the wrong element type":
                    // The valid first value lets reading get as far as secondQuests, where the
                    // float list is found.
                    writer.WriteInt32(4);
                    writer.WriteList(new List<float> { 1f, 2f });
                    break;
                case "value of the wrong type":
                    writer.WriteSingle(7f);
                    break;
                case "a byte after the last value":
                    SaveFile.Write(SaveSamples.Quests(), stream);
                    // All the quest values read correctly here; only the check for leftover bytes
                    // can reject the file.
                    stream.WriteByte(0);
                    break;
                case "the last value twice":
                    SaveFile.Write(SaveSamples.Quests(), stream);
                    writer.WriteList(SaveSamples.Quests().secondQuests);
                    break;
                case "padded with zeros":
                    SaveFile.Write(SaveSamples.Progress(), stream);
                    // Growing a MemoryStream fills the new space with zeros, so a complete
                    // progress file is followed by padding up to 4096 bytes.
                    stream.SetLength(4096);
                    break;
                case "a list longer than any game makes":
                    // One entry over the limit, 1000001, which is the number quoted in the
                    // expected warning. The empty second list completes the file, leaving the
                    // length as its only fault.
                    writer.WriteList(Enumerable.Repeat(true, NrbfReader.MAX_ENTRIES + 1).ToList());
                    writer.WriteList(new List<bool>());
                    break;
            }
        }
        // The writer is disposed by now, and ToArray works even on a closed MemoryStream.
        return stream.ToArray();
    }
}
