/*
 * Checks the shipped sound files against the manifest that lists them, without starting the game.
 * The manifest is parsed once, on first use, into a shared list of registry, field, index and
 * file. Some tests look only at that list, to see that the slots are filled without gaps; the
 * others open the WAV files through Check, which returns the first fault it finds and hands the
 * samples back for the loop test.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The shipped clips: every slot the game plays is filled, and every file is sound PCM.</summary>
public sealed class SoundClipTests
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Lazy, so a missing or malformed manifest fails the tests that read it and not the loading of
    /// the class. The entries are copied into a list before the document is disposed.
    /// </summary>
    private static readonly Lazy<List<(string Registry, string Field, int? Index, string File)>> _entries = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_content, "manifest.json")));
        return [.. doc.RootElement.GetProperty("assets").EnumerateArray()
            .Select(e => (e.GetProperty("registry").GetString()!, e.GetProperty("field").GetString()!,
                e.GetProperty("index").ValueKind == JsonValueKind.Null ? (int?)null : e.GetProperty("index").GetInt32(),
                e.GetProperty("file").GetString()!))
            .Where(e => e.Item1 is "Sounds" or "Audio")];
    });

    private static readonly string[] _cries = ["detect", "attack", "hurt", "death"];

    /// <summary>
    /// An entry without an index counts as -1, and the result is sorted so it can be compared with
    /// 0, 1, 2 and so on.
    /// </summary>
    private static List<int> Slots(string registry, string field) =>
        [.. _entries.Value.Where(e => e.Registry == registry && e.Field == field).Select(e => e.Index ?? -1).Order()];

    [Theory]
    [InlineData("weapons", 32, true)]      // 0-30 shots by weapon id, 31 the dry click
    [InlineData("fight", 10, true)]        // battle music is picked from 0 to count-2: the closing sound must be last
    [InlineData("reloads", 6, false)]
    [InlineData("inventory", 12, false)]
    [InlineData("actor", 16, false)]       // 5-11 and 13-15 are drawn at random
    [InlineData("anomalies", 6, false)]
    [InlineData("game", 1, false)]
    [InlineData("ambients", 1, false)]
    [InlineData("backAmbients", 1, false)]
    public void Every_slot_the_game_plays_holds_a_clip(string field, int needed, bool exact)
    {
        var slots = Slots("Sounds", field);
        // Indexes 0, 1, 3 fail against 0, 1, 2, and so do 0, 1, 1. An empty list passes this line
        // and is caught by the count below.
        Assert.Equal(Enumerable.Range(0, slots.Count), slots);   // no gap, no double
        if (exact) Assert.Equal(needed, slots.Count);
        else Assert.True(slots.Count >= needed, $"Sounds.{field} has {slots.Count} clips, needs {needed}");
    }

    [Fact]
    public void Every_enemy_kind_has_its_cries_and_the_special_strikes_their_clips()
    {
        string[] kinds =
        [
            "free_stalker", "army", "bandit", "duty", "freedom", "merc", "monolith", "renegade", "zombie", "sky", "science",
            "bloodsucker", "boar", "dog", "controller", "pdog", "pgiant", "flesh", "snork", "tushkan", "stronglav",
        ];
        // 21 kinds with 4 cries make 84 names; the missing ones are collected so that a failure
        // lists them all.
        var missing = kinds.SelectMany(k => _cries.Select(w => $"enemy.{k}.{w}"))
            .Where(name => Slots("Audio", name).Count == 0).ToList();
        Assert.Empty(missing);
        Assert.True(Slots("Audio", "enemy.pgiant.attack").Count >= 3, "the ground strike plays the third attack cry");
        // Exactly one clip each: a second entry under the same name fails just as a missing one
        // does.
        foreach (string one in new[] { "enemy.bloodsucker.invisible", "enemy.bloodsucker.breathe", "enemy.controller.presence",
                     "enemy.controller.tube_wave", "enemy.controller.first_hit", "enemy.controller.last_hit",
                     "enemy.pgiant.earth_hit1", "enemy.pgiant.earth_hit2", "blowout.open", "blowout.rumble", "map.breath" })
            Assert.Single(Slots("Audio", one));
        Assert.Equal(3, Slots("Audio", "blowout.wave_open").Count);
        Assert.Equal(3, Slots("Audio", "blowout.wave_roll").Count);
    }

    [Fact]
    public void Every_clip_is_16_bit_mono_pcm_that_neither_clips_nor_sits_off_centre()
    {
        var faults = new List<string>();
        // Guards against an empty or cut manifest, with which the loop below would pass without
        // checking anything.
        Assert.True(_entries.Value.DistinctBy(e => e.File).Count() > 100);
        // One file may fill several slots, so it is read and reported once.
        foreach (var (_, _, _, file) in _entries.Value.DistinctBy(e => e.File))
        {
            string? fault = Check(Path.Combine(_content, file), out _);
            if (fault is not null) faults.Add($"{file}: {fault}");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Sounds", "ambients")]
    [InlineData("Sounds", "fight")]
    [InlineData("Audio", "map.step")]
    [InlineData("Audio", "map.geiger")]
    [InlineData("Audio", "blowout.rumble")]
    public void Looping_clips_run_from_their_last_sample_into_their_first_without_a_click(string registry, string field)
    {
        var loops = _entries.Value.Where(e => e.Registry == registry && e.Field == field).ToList();
        Assert.NotEmpty(loops);
        foreach (var e in loops)
        {
            if (field == "fight" && e.Index == 9) continue;   // the closing sound plays once
            // A null result also means there is at least one sample, since a silent clip is a
            // fault, so the first and last can be read below.
            Assert.Null(Check(Path.Combine(_content, e.File), out short[] pcm));
            int maxStep = 0;
            for (int i = 1; i < pcm.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(pcm[i] - pcm[i - 1]));
            int seam = Math.Abs(pcm[0] - pcm[^1]);
            // The jump from the last sample to the first may be as large as the largest step
            // inside the clip, or 64 in a very smooth one: with a largest step of 20 a jump of 60
            // passes, with 900 a jump of 850 does.
            Assert.True(seam <= Math.Max(64, maxStep), $"{e.File}: jump {seam} at the loop point, largest step inside {maxStep}");
        }
    }

    /// <summary>Reads a WAV; returns what is wrong with it, or null.</summary>
    private static string? Check(string path, out short[] pcm)
    {
        // Assigned first so that each early return leaves an empty array.
        pcm = [];
        if (!File.Exists(path)) return "missing";
        var b = File.ReadAllBytes(path).AsSpan();
        // The length test comes first, because the fixed offsets read below need a whole 44-byte
        // header.
        if (b.Length < 44 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8)) return "not a WAVE file";
        if (BinaryPrimitives.ReadInt16LittleEndian(b[20..]) != 1) return "not PCM";
        if (BinaryPrimitives.ReadInt16LittleEndian(b[22..]) != 1) return "not mono";
        if (BinaryPrimitives.ReadInt16LittleEndian(b[34..]) != 16) return "not 16-bit";
        // The samples must start at byte 44, so a file with a longer format block or another chunk
        // before the data is refused, even if it is a valid WAVE.
        if (!b[36..40].SequenceEqual("data"u8)) return "no data chunk where expected";
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b[40..]);
        // Nothing may follow the samples: a file of 1044 bytes must state 1000, which gives 500
        // samples.
        if (bytes <= 0 || 44 + bytes != b.Length) return $"data size {bytes} does not match the file";
        pcm = new short[bytes / 2];
        // A long, since some 65,000 samples near full scale would already overflow an int.
        long sum = 0;
        int peak = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]);
            sum += pcm[i];
            // Widened to int before Math.Abs, which throws for -32768 as a short; as an int it
            // gives 32768 and counts as clipping.
            peak = Math.Max(peak, Math.Abs((int)pcm[i]));
        }
        if (peak >= 32767) return "clips";
        if (peak < 300) return "silent";
        // The mean sample should lie near zero: an average of -200 is reported as "offset -200".
        // An empty array has already returned as silent, so the division has a non-zero length.
        if (Math.Abs(sum / (double)pcm.Length) > 160) return $"offset {sum / (double)pcm.Length:F0}";
        return null;
    }
}
