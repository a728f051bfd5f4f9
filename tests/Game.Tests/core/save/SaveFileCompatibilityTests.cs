/*
 * Checks that the game's save files and the standard serialiser agree in both directions, using
 * one sample save per file name. Files supplies the names, Sample turns a name into a filled save,
 * and the two tests write it with one side and read it back with the other. Both depend on
 * ValueCollector yielding values in the order the file holds them.
 */
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>Whole files, both ways: ours read by the standard serialiser, its files loaded by the game.</summary>
public sealed class SaveFileCompatibilityTests
{
    public static TheoryData<string> Files() =>
        ["set.save", "nameico.save", "gamediff.save", "data.save", "actor.save", "quest.save", "rating.save", "manager.save", "anomaly.save"];

    /// <summary>
    /// A name listed in Files but given no arm here throws, so the two lists have to grow together.
    /// </summary>
    internal static ISaveFile Sample(string file) => file switch
    {
        "set.save" => SaveSamples.Settings(),
        "nameico.save" => SaveSamples.Name(),
        "gamediff.save" => new DifficultySave { difficulty = 3 },
        "data.save" => SaveSamples.Progress(),
        "actor.save" => SaveSamples.Actor(),
        "quest.save" => SaveSamples.Quests(),
        "rating.save" => SaveSamples.Rating(),
        "manager.save" => SaveSamples.Manager(),
        "anomaly.save" => SaveSamples.Anomalies(),
        _ => throw new ArgumentException(file),
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_written_by_the_game_deserialises_value_by_value_with_the_standard_serialiser(string file)
    {
        var sample = Sample(file);
        using var stream = new MemoryStream();
        SaveFile.Write(sample, stream);
        stream.Position = 0;

        // Each read starts where the previous one stopped, so a wrong order or length also spoils
        // the values after it.
        foreach (var (_, value) in ValueCollector.Of(sample))
        {
            // The value's type is known only at run time, so the generic method has to be built by
            // reflection.
            var read = typeof(StandardSerializer).GetMethod(nameof(StandardSerializer.Deserialize))!
                .MakeGenericMethod(value.GetType()).Invoke(null, [stream])!;
            Assert.Equivalent(value, read, strict: true);
        }
        Assert.Equal(stream.Length, stream.Position);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_written_by_the_standard_serialiser_loads_in_the_game(string file)
    {
        var sample = Sample(file);
        using var stream = new MemoryStream();
        foreach (var (_, value) in ValueCollector.Of(sample)) StandardSerializer.Serialize(stream, value);
        stream.Position = 0;

        var read = typeof(SaveFile).GetMethod(nameof(SaveFile.Read))!
            .MakeGenericMethod(sample.GetType()).Invoke(null, [stream])!;

        Assert.Equivalent(sample, read, strict: true);
    }
}
