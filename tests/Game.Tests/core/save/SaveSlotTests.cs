/*
 * Checks the files of a save slot through SaveStore and its slots: names on disk, exact round
 * trips, and what loading does with odd input. Each test works in its own temporary folder, saves
 * through the slot, then loads again or lists the folder. Save methods report success as a bool,
 * and a load gives null when its file does not exist, so the tests assert both. Failures and
 * leftovers of a crash are set up by placing a folder or a partial .tmp file where the save stages
 * its data.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

public sealed class SaveSlotTests
{
    /// <summary>
    /// Saves one file of each kind and compares each with a fresh sample, so a value lost, swapped
    /// or rounded on the way fails the test.
    /// </summary>
    [Fact]
    public void A_full_save_writes_each_file_under_its_name_and_reads_every_value_back()
    {
        using var dir = new TempDataDir();
        var store = new SaveStore(dir.Path);
        var slot = store.Slot(1);

        // A transit from kordon to scene 7: the progress names the target, the location files the one left.
        Assert.True(store.SaveSettings(SaveSamples.Settings()));
        Assert.True(slot.SaveName(SaveSamples.Name()));
        Assert.True(slot.SaveProgress(SaveSamples.Progress()));
        // The location key becomes the start of the file name, giving kordon.manager.save.
        Assert.True(slot.SaveManager("kordon", SaveSamples.Manager()));
        Assert.True(slot.SaveAnomalies("kordon", SaveSamples.Anomalies()));
        Assert.True(slot.SaveRating(SaveSamples.Rating().rating));
        Assert.True(slot.SaveActor(SaveSamples.Actor()));
        Assert.True(slot.SaveQuests(SaveSamples.Quests()));

        Assert.Equal(["save1", "set.save"], Names(Directory.GetFileSystemEntries(dir.Path)));
        Assert.Equal(
            ["actor.save", "data.save", "kordon.anomaly.save", "kordon.manager.save", "nameico.save", "quest.save", "rating.save"],
            Names(Directory.GetFiles(slot.Directory)));
        Assert.True(slot.IsUsed);
        // Strict comparison goes through the members and also fails on ones that the expected side
        // lacks.
        Assert.Equivalent(SaveSamples.Settings(), store.LoadSettings(), strict: true);
        Assert.Equivalent(SaveSamples.Name(), slot.LoadName(), strict: true);
        Assert.Equivalent(SaveSamples.Progress(), slot.LoadProgress(), strict: true);
        Assert.Equivalent(SaveSamples.Manager(), slot.LoadManager("kordon"), strict: true);
        Assert.Equivalent(SaveSamples.Anomalies(), slot.LoadAnomalies("kordon"), strict: true);
        Assert.Equivalent(SaveSamples.Rating().rating, slot.LoadRating(), strict: true);
        Assert.Equivalent(SaveSamples.Actor(), slot.LoadActor(), strict: true);
        Assert.Equivalent(SaveSamples.Quests(), slot.LoadQuests(), strict: true);
        // No file was written for this location, which gives null and not an empty record.
        Assert.Null(slot.LoadManager("military"));
    }

    /// <summary>
    /// Empty is different from missing: each file is written, and loading gives records with empty
    /// lists where a missing file would give null.
    /// </summary>
    [Fact]
    public void An_empty_box_no_squads_no_anomaly_points_and_empty_equipment_still_make_whole_files()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);

        Assert.True(slot.SaveManager("bar", new ManagerSave()));
        Assert.True(slot.SaveAnomalies("bar", new AnomalySave()));
        Assert.True(slot.SaveActor(new ActorSave()));
        Assert.True(slot.SaveRating([]));

        var manager = slot.LoadManager("bar")!;
        Assert.Empty(manager.box.itemsData);
        Assert.Empty(manager.squads.squadsData);
        var anomalies = slot.LoadAnomalies("bar")!;
        Assert.Empty(anomalies.anomalies0);
        Assert.Empty(anomalies.anomalies1);
        Assert.Equivalent(new ActorSave(), slot.LoadActor(), strict: true);
        Assert.Empty(slot.LoadRating()!);
    }

    /// <summary>
    /// The limit of 24 counts letters as a reader sees them, not chars. An emoji takes two chars
    /// and an e with its combining accent U+0301 also takes two, so 24 of either are 48 chars;
    /// cutting at 24 chars would keep just 12.
    /// </summary>
    [Theory]
    [InlineData("Меченый", "Меченый")]
    [InlineData("abcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwx")]    // exactly the field's 24 letters
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]   // letters, not halves of them
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301",
        "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    public void A_stored_name_longer_than_the_name_field_takes_is_cut_when_read(string stored, string read)
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        slot.SaveName(new NameSave { name = stored, portrait = 2 });

        var name = slot.LoadName()!;

        Assert.Equal(read, name.name);
        // The field stored after the name must still read correctly, cut or not.
        Assert.Equal(2, name.portrait);
        Assert.False(File.Exists(slot.PathOf("nameico.save.corrupt")));     // a long name is not damage
    }

    /// <summary>
    /// The same cut at a size of 2^20 = 1,048,576 letters, each two bytes in UTF-8.
    /// </summary>
    [Fact]
    public void A_name_of_a_million_letters_reads_as_the_fields_24()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        slot.SaveName(new NameSave { name = new string('я', 1 << 20) });

        Assert.Equal(new string('я', 24), slot.LoadName()!.name);
    }

    [Fact]
    public void Values_keep_their_exact_bits()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        // Values that a detour through text or arithmetic could spoil: NaN, negative zero,
        // infinity and the smallest float above zero.
        var actor = new ActorSave { hp = float.NaN, radCount = -0f, hungry = float.PositiveInfinity, stamina = float.Epsilon, bleed = 1e30f, money = int.MinValue };
        // Quotes and a backslash would need escaping in a text format, and the last letter lies
        // outside the 16-bit range, so it is stored as a surrogate pair.
        var name = new NameSave { name = "\"quoted\" \\ \u00e9\U0001F600" };

        slot.SaveActor(actor);
        slot.SaveName(name);

        var read = slot.LoadActor()!;
        float[] expected = [actor.hp, actor.radCount, actor.hungry, actor.stamina, actor.bleed];
        float[] actual = [read.hp, read.radCount, read.hungry, read.stamina, read.bleed];
        // Compared as bits because -0 and 0 count as equal when compared as floats.
        Assert.Equal(expected.Select(BitConverter.SingleToInt32Bits), actual.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(int.MinValue, read.money);
        Assert.Equal(name.name, slot.LoadName()!.name);
    }

    [Fact]
    public void The_difficulty_override_is_read_when_present()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(2);
        slot.SaveName(new NameSave { difficulty = 1 });
        Assert.Null(slot.LoadDifficultyOverride());

        // The override has a file of its own and is written here straight through SaveFile.
        SaveFile.Save(slot.PathOf("gamediff.save"), new DifficultySave { difficulty = 3 });

        Assert.Equal(3, slot.LoadDifficultyOverride());
        // The override stays apart from the name file, whose own difficulty is still 1; a caller
        // has to choose between the two.
        Assert.Equal(1, slot.LoadName()!.difficulty);
    }

    /// <summary>
    /// 2 is the last valid slot and 3 the first number past it. Both ways in are checked:
    /// LoadSettings returns the corrected number, and Slot maps the raw one to the same folder.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void A_stored_slot_number_outside_the_three_slots_means_slot_0(int stored, int used)
    {
        using var dir = new TempDataDir();
        using var log = new LogCapture($"save slot {stored} ");
        var store = new SaveStore(dir.Path);
        var settings = SaveSamples.Settings();
        settings.slot = stored;
        store.SaveSettings(settings);

        var loaded = store.LoadSettings()!;

        Assert.Equal(used, loaded.slot);
        Assert.EndsWith("/save" + used, store.Slot(stored).Directory, StringComparison.Ordinal);
        // A warning must appear exactly when the number was changed: for 3, -1 and the largest
        // int, but not for 0 or 2.
        Assert.Equal(stored != used, log.Messages(LogLevel.Warning).Count > 0);
    }

    [Fact]
    public void Deleting_anomaly_data_removes_every_location_anomaly_file_of_the_slot_only()
    {
        using var dir = new TempDataDir();
        var store = new SaveStore(dir.Path);
        var slot = store.Slot(0);
        foreach (var key in new[] { "kordon", "zaton", "jupiter" }) slot.SaveAnomalies(key, SaveSamples.Anomalies());
        // Shares the key zaton with an anomaly file, so deleting by location instead of by kind of
        // file would remove it too.
        slot.SaveManager("zaton", SaveSamples.Manager());
        store.Slot(1).SaveAnomalies("kordon", SaveSamples.Anomalies());

        slot.DeleteAnomalies();

        Assert.Equal(["zaton.manager.save"], Names(Directory.GetFiles(slot.Directory)));
        // The same kind of file in slot 1 has to survive.
        Assert.NotNull(store.Slot(1).LoadAnomalies("kordon"));
    }

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_previous_file_whole()
    {
        using var dir = new TempDataDir();
        using var log = new LogCapture(dir.Path);
        var slot = new SaveStore(dir.Path).Slot(0);
        slot.SaveQuests(new QuestSave { mainQuest = 1, secondQuests = [1, 2] });
        // Something in the way of the temporary file stands for a full or failing disk.
        Directory.CreateDirectory(slot.PathOf("quest.save.tmp"));

        // The refusal is reported as false and in the log, not as an exception.
        Assert.False(slot.SaveQuests(new QuestSave { mainQuest = 2 }));

        Assert.Equivalent(new QuestSave { mainQuest = 1, secondQuests = [1, 2] }, slot.LoadQuests(), strict: true);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("quest.save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_neither_disturbs_loading_nor_outlives_the_next_save()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        slot.SaveQuests(new QuestSave { mainQuest = 1 });
        // Placed after the slot was opened, so the clean-up at opening has no part in this: the
        // load must ignore the file and the next save must replace it.
        File.WriteAllBytes(slot.PathOf("quest.save.tmp"), [0, 1, 0]);     // half a stream

        Assert.Equal(1, slot.LoadQuests()!.mainQuest);
        Assert.True(slot.SaveQuests(new QuestSave { mainQuest = 2 }));

        Assert.Equal(2, slot.LoadQuests()!.mainQuest);
        // The save has moved its staged file into place, so no .tmp remains.
        Assert.Equal(["quest.save"], Names(Directory.GetFiles(slot.Directory)));
    }

    [Fact]
    public void A_new_game_wipes_the_slot()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        slot.SaveProgress(SaveSamples.Progress());
        slot.SaveManager("kordon", SaveSamples.Manager());

        slot.Wipe();

        // The folder itself stays, ready for the new game, so IsUsed cannot depend on the folder
        // alone.
        Assert.True(Directory.Exists(slot.Directory));
        Assert.Empty(Directory.GetFileSystemEntries(slot.Directory));
        Assert.False(slot.IsUsed);
    }

    /// <summary>
    /// Reduces paths to sorted names, because the file system promises no order. Ordinal sorting
    /// gives the same result under every culture.
    /// </summary>
    private static string[] Names(string[] paths) => [.. paths.Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
}
