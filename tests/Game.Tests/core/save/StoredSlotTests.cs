/*
 * Holds the save format to a slot of files kept under the fixtures folder, in both directions. One
 * test loads a temporary copy of the whole slot through SaveStore and compares each result with
 * the matching SaveSamples object. The other reads one fixture file at a time into memory, writes
 * it back with SaveFile and demands identical bytes. FixtureDir locates the originals from this
 * source file's own path, and Copy rebuilds their folder layout in the TempDataDir.
 */
using System.Runtime.CompilerServices;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>A slot kept in the repository, as the standard serialiser wrote it: old saves must keep loading.</summary>
public sealed class StoredSlotTests
{
    private static readonly string _fixture = FixtureDir();

    [Fact]
    public void A_slot_saved_by_the_standard_serialiser_loads_value_for_value()
    {
        using var dir = new TempDataDir();
        Copy(_fixture, dir.Path);       // loading moves unreadable files aside: never touch the originals
        var store = new SaveStore(dir.Path);
        var slot = store.Slot(0);

        // With strict set, members that only the loaded object has also fail the comparison, so a
        // field added to a save type must be matched in SaveSamples too.
        Assert.Equivalent(SaveSamples.Settings(), store.LoadSettings(), strict: true);
        Assert.Equivalent(SaveSamples.Name(), slot.LoadName(), strict: true);
        Assert.Equal(3, slot.LoadDifficultyOverride());
        Assert.Equivalent(SaveSamples.Progress(), slot.LoadProgress(), strict: true);
        Assert.Equivalent(SaveSamples.Actor(), slot.LoadActor(), strict: true);
        Assert.Equivalent(SaveSamples.Quests(), slot.LoadQuests(), strict: true);
        Assert.Equivalent(SaveSamples.Rating().rating, slot.LoadRating(), strict: true);
        Assert.Equivalent(SaveSamples.Manager(), slot.LoadManager("kordon"), strict: true);
        Assert.Equivalent(SaveSamples.Anomalies(), slot.LoadAnomalies("kordon"), strict: true);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("set.save")]
    [InlineData("save0/nameico.save")]
    [InlineData("save0/gamediff.save")]
    [InlineData("save0/data.save")]
    [InlineData("save0/actor.save")]
    [InlineData("save0/quest.save")]
    [InlineData("save0/rating.save")]
    [InlineData("save0/kordon.manager.save")]
    [InlineData("save0/kordon.anomaly.save")]
    public void Writing_a_stored_file_again_gives_its_bytes(string file)
    {
        var stored = File.ReadAllBytes(Path.Combine(_fixture, file));
        // The sample is looked up by bare name without the location, so
        // "save0/kordon.manager.save" becomes "manager.save". Only its runtime type is used below;
        // the values come from the stored bytes.
        var sample = SaveFileCompatibilityTests.Sample(Path.GetFileName(file).Replace("kordon.", "", StringComparison.Ordinal));
        using var input = new MemoryStream(stored);
        // Read is generic and the type is known only at run time, hence reflection. The lookup
        // goes by name alone, so a second public Read overload would make it ambiguous and throw.
        // An exception inside Read arrives wrapped in a TargetInvocationException.
        var read = (ISaveFile)typeof(SaveFile).GetMethod(nameof(SaveFile.Read))!
            .MakeGenericMethod(sample.GetType()).Invoke(null, [input])!;
        using var output = new MemoryStream();

        SaveFile.Write(read, output);

        Assert.Equal(stored, output.ToArray());
    }

    private static void Copy(string from, string to)
    {
        // Subfolders such as save0 are kept through the relative path. File.Copy throws if the
        // target exists, so the destination must start out empty.
        foreach (var path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so call this without an argument.
    /// The fixtures are read from the source tree, not from the build output, and the tree must
    /// still be at its compile-time path when the tests run.
    /// </summary>
    private static string FixtureDir([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "fixtures", "saves", "standard"));
}
