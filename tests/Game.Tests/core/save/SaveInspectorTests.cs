/*
 * Checks the JSON that SaveInspector.Dump writes for one slot, its exit code, and that dumping
 * changes nothing on disk. The tests fill a temporary store through the normal save calls, plant
 * broken or half-finished files by hand where needed, then parse the output. An exit code of 0
 * means that the listed files could be read, and 1 that at least one is reported with an error.
 * For an interrupted save the dump has to agree with what opening the slot would give, so that
 * test opens the slot only after the dump and the snapshot comparison. Stamped, Snapshot, Minified
 * and EXPECTED support these comparisons.
 */
using System.Text.Json;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

public sealed class SaveInspectorTests
{
    [Fact]
    public void Dumps_the_slot_files_present_in_order_with_typed_values_and_errors()
    {
        using var dir = new TempDataDir();
        var store = new SaveStore(dir.Path);
        var slot = store.Slot(1);
        store.SaveSettings(new SettingsSave { settingsReals = [0.5f, 1f], settingsFlags = [true], slot = 1, language = 0 });
        slot.SaveName(new NameSave { name = "Шрам", portrait = 2, difficulty = 3 });
        var progress = SaveSamples.Progress();
        // These replace sample values with floats that are awkward in JSON: 0.1 has no exact
        // binary form, and NaN and the infinities have no JSON number, so they are expected as
        // strings.
        progress.x = 0.1f;
        progress.timeBlowout = float.NaN;
        progress.timeQuestRefresh = float.NegativeInfinity;
        progress.squadSpawnTimes = [float.PositiveInfinity, 1e-7f, 3.4028235e38f];
        slot.SaveProgress(progress);
        slot.SaveRating([new NpcRankData { exp = 5000, idIcon = 18, nameNpc = "sold_f_name_1 sold_l_name_2", faction = "army" }]);
        var box = new SaveItems();
        box.AddData(2, 4, 0.75f, 1, 30);
        var squads = new SaveSquadData();
        // The null point is expected back as an empty string in the dump, not as null.
        squads.AddDataSquad(-1.5f, 2f, 101, 3, 0, null);
        slot.SaveManager("kordon", new ManagerSave { box = box, squads = squads });
        slot.SaveAnomalies("bar", new AnomalySave { anomalies0 = [false], anomalies1 = [] });
        // Written by hand because a normal save would hold both quest values. The file stops after
        // the first, so the dump has to report an error for it and still list the files after it.
        using (var stream = File.Create(slot.PathOf("quest.save")))
        using (var writer = new NrbfWriter(stream))
        {
            writer.WriteInt32(3);       // the side quests are missing
        }
        // This name is in slot 0, and must not show up in the dump of slot 1.
        store.Slot(0).SaveName(new NameSave { name = "other slot" });
        using var output = new StringWriter();

        var exit = SaveInspector.Dump(dir.Path, 1, output);

        // One unreadable file is enough for exit code 1, although the others are dumped in full.
        Assert.Equal(1, exit);
        // Both sides go through the same parse and rewrite, so layout does not matter, but the
        // order of files and values and the text of numbers do.
        Assert.Equal(Minified(EXPECTED), Minified(output.ToString()));
        Assert.True(File.Exists(slot.PathOf("quest.save")));     // reported, not moved aside
    }

    [Fact]
    public void A_slot_whose_files_all_read_exits_0_and_a_missing_slot_lists_only_the_settings()
    {
        using var dir = new TempDataDir();
        var store = new SaveStore(dir.Path);
        store.SaveSettings(SaveSamples.Settings());
        var slot = store.Slot(2);
        slot.SaveActor(SaveSamples.Actor());
        slot.SaveQuests(SaveSamples.Quests());
        using var full = new StringWriter();
        using var empty = new StringWriter();

        Assert.Equal(0, SaveInspector.Dump(dir.Path, 2, full));
        // Slot 0 was never saved. That is not an error: the exit code is still 0 and only the
        // store's settings are listed.
        Assert.Equal(0, SaveInspector.Dump(dir.Path, 0, empty));

        using var document = JsonDocument.Parse(full.ToString());
        var files = document.RootElement.GetProperty("files").EnumerateArray().ToList();
        // Files that do not exist are left out, not reported, so a slot with just two files gives
        // two entries after the settings.
        Assert.Equal(["set.save", "save2/actor.save", "save2/quest.save"], files.Select(f => f.GetProperty("file").GetString()));
        var actor = files[1].GetProperty("values").EnumerateArray().Select(v => v.GetProperty("name").GetString()).ToList();
        // These checks pin the number and order of the actor's values. A value added to or moved
        // in ActorSave changes the count or the slices below.
        Assert.Equal(26, actor.Count);
        Assert.Equal(["stash", "pistolIsActive"], actor[..2]);
        // The end of a range is excluded, so 14..20 takes indexes 14 to 19: the five art values
        // and then money.
        Assert.Equal(["art0", "art1", "art2", "art3", "art4", "money"], actor[14..20]);
        using var emptyDocument = JsonDocument.Parse(empty.ToString());
        Assert.Equal("set.save", Assert.Single(emptyDocument.RootElement.GetProperty("files").EnumerateArray()).GetProperty("file").GetString());
    }

    [Fact]
    public async Task A_pipe_in_place_of_a_file_is_listed_as_an_error_not_waited_on()
    {
        if (!OperatingSystem.IsLinux()) return;     // the pipe is made the Linux way
        using var dir = new TempDataDir();
        // The folder is made by hand and no settings are saved, so the pipe is the only entry the
        // dump can list.
        Directory.CreateDirectory(Path.Combine(dir.Path, "save0"));
        System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir.Path, "save0", "data.save")]).WaitForExit();
        using var output = new StringWriter();

        // A dump that waits on the pipe never comes back: time out rather than hang the run.
        var exit = await Task.Run(() => SaveInspector.Dump(dir.Path, 0, output)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(1, exit);
        using var document = JsonDocument.Parse(output.ToString());
        var file = Assert.Single(document.RootElement.GetProperty("files").EnumerateArray());
        // The path is given relative to the data folder, with a forward slash.
        Assert.Equal(("save0/data.save", "not an ordinary file"), (file.GetProperty("file").GetString(), file.GetProperty("error").GetString()));
    }

    /// <summary>
    /// The number is the stamp expected in the loaded files, and the last argument is the word
    /// after "cut short" in the dump's message. Null means that the message must be absent.
    /// </summary>
    [Theory]
    // how the save of 200 over the save of 100 was cut short, what the game then loads, what the dump says
    [InlineData("staged, no journal", 100, "before")]
    [InlineData("journal in place", 200, "after")]
    [InlineData("journal in place, two files already moved", 200, "after")]
    [InlineData("a journal this game did not write", 100, "before")]
    [InlineData("nothing left over", 100, null)]
    public void An_interrupted_save_is_shown_as_opening_the_slot_leaves_it_and_said_so_with_no_file_changed(string situation, int loads, string? cut)
    {
        using var dir = new TempDataDir();
        var store = new SaveStore(dir.Path);
        var slot = store.Slot(0);
        Assert.True(slot.Save(Stamped(100, "kordon")));
        // The old save has a manager file for kordon and the new one for bar, so the presence of
        // bar.manager.save shows which save won.
        var newer = Stamped(200, "bar");      // reaches a location the old save never saw
        var journal = slot.PathOf(SaveJournal.FILE);
        // A save first writes its files beside the old ones with .tmp added. With no journal these
        // are leftovers, and the save of 100 still counts.
        if (situation != "nothing left over")
            foreach (var (name, bytes) in newer.Files) File.WriteAllBytes(slot.PathOf(name + ".tmp"), bytes);
        // The journal lists the file names one per line. Once it is in place the save of 200
        // counts as made, even though its files still have their .tmp names.
        if (situation.StartsWith("journal", StringComparison.Ordinal)) File.WriteAllText(journal, string.Join("\n", newer.Files.Select(f => f.Name)) + "\n");
        // Moves one file that replaces an old one and one that is new. The dump then has to
        // combine files already in place with others still staged, and show 200 for both.
        if (situation == "journal in place, two files already moved")
            foreach (var name in new[] { "data.save", "bar.manager.save" }) File.Move(slot.PathOf(name + ".tmp"), slot.PathOf(name), overwrite: true);
        // The name points outside the slot, so the journal is not accepted and the result is the
        // same as with no journal: 100, cut short before.
        if (situation == "a journal this game did not write") File.WriteAllText(journal, "../escaped.save\n");
        // Taken after the leftovers are planted and before the dump, so any file the dump moves,
        // adds, deletes or rewrites shows up as a difference.
        var before = Snapshot(dir.Path);
        using var output = new StringWriter();

        Assert.Equal(0, SaveInspector.Dump(dir.Path, 0, output));

        Assert.Equal(before, Snapshot(dir.Path));
        using var document = JsonDocument.Parse(output.ToString());
        var root = document.RootElement;
        // An ordinary slot has no "interrupted" property at all, not an empty one.
        if (cut is null) Assert.False(root.TryGetProperty("interrupted", out _));
        else Assert.Contains("cut short " + cut, root.GetProperty("interrupted").GetString(), StringComparison.Ordinal);
        var files = root.GetProperty("files").EnumerateArray().ToDictionary(f => f.GetProperty("file").GetString()!);
        // Finds one value of one dumped file. Single also fails if the value is missing or listed
        // twice.
        int Stamp(string file, string value) => files["save0/" + file].GetProperty("values").EnumerateArray()
            .Single(v => v.GetProperty("name").GetString() == value).GetProperty("value").GetInt32();
        // The two stamps come from different files, so a mixture of the old and new save would
        // give 100 beside 200.
        Assert.Equal([loads, loads], new[] { Stamp("data.save", "moneyAch"), Stamp("actor.save", "money") });
        Assert.Equal(loads == 200, files.ContainsKey("save0/bar.manager.save"));
        // Staged files are shown under their final names, never as .tmp entries.
        Assert.DoesNotContain(files.Keys, f => f.EndsWith(".tmp", StringComparison.Ordinal));

        // What the dump showed is what opening the slot gives.
        var opened = new SaveStore(dir.Path).Slot(0);
        // Opening the slot finishes or drops the interrupted save and so changes the folder, which
        // is why it comes after the snapshot check.
        Assert.Equal([loads, loads], new[] { opened.LoadProgress()!.moneyAch, opened.LoadActor()!.money });
        Assert.Equal(loads == 200, opened.LoadManager("bar") is not null);
    }

    /// <summary>
    /// Puts the same number into several files of one save, so that files from different saves can
    /// be told apart after loading.
    /// </summary>
    private static SlotSave Stamped(int stamp, string location) => new SlotSave()
        .Progress(new ProgressSave { moneyAch = stamp })
        .Manager(location, new ManagerSave())
        .Actor(new ActorSave { money = stamp })
        .Quests(new QuestSave { mainQuest = stamp });

    /// <summary>Every file under the folder with its bytes.</summary>
    private static List<string> Snapshot(string root) =>
        [.. Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(root, f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))];

    /// <summary>
    /// The literal 16777217 is 2^24 + 1, which a float cannot hold, so it becomes 16777216 before
    /// it is written. 1e-45 becomes the smallest positive float, and its shortest text is 1E-45.
    /// The texts for NaN and the infinities include quotes because they are JSON strings.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f, "1")]
    [InlineData(-0f, "-0")]
    [InlineData(16777217f, "16777216")]
    [InlineData(1e-45f, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_are_written_in_the_shortest_form_that_reads_back_the_same(float value, string text)
    {
        using var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, since that flushes what it
        // still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            // The transfer adds one value as an object with its name, type and value. The array
            // around it gives a valid document whose element 0 is that object.
            json.WriteStartArray();
            new SaveJsonTransfer(json).Float("v", ref value);
            json.WriteEndArray();
        }
        using var document = JsonDocument.Parse(buffer.ToArray());
        var written = document.RootElement[0].GetProperty("value");

        Assert.Equal(text, written.GetRawText());
        // Bits are compared because -0 and 0 are equal as floats and a lost sign would go
        // unnoticed. Non-finite values are skipped: they were written as strings, and GetSingle
        // would throw on them.
        if (float.IsFinite(value)) Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(written.GetSingle()));
    }

    /// <summary>
    /// Removes differences in whitespace so that EXPECTED can be laid out for reading. Invalid JSON
    /// throws here, which also fails the test.
    /// </summary>
    private static string Minified(string json)
    {
        using var document = JsonDocument.Parse(json);
        return JsonSerializer.Serialize(document.RootElement);     // numbers keep their text
    }

    /// <summary>
    /// The full dump of slot 1 from the first test. Progress values the test does not set, such as
    /// sceneIndex 7 and y 88.5, come from SaveSamples.Progress, so a change there has to be made
    /// here too. Numbers have to be spelled as the dump writes them: 1E-07 matches, 1e-7 would not.
    /// The files stand in the dump's order, not the order in which the test saved them.
    /// </summary>
    private const string EXPECTED = """
        {"format": "nrbf-oracle/1", "slot": 1, "files": [
          {"file": "set.save", "values": [
            {"name": "settingsReals", "type": "List<float>", "value": [0.5, 1]},
            {"name": "settingsFlags", "type": "List<bool>", "value": [true]},
            {"name": "slot", "type": "int", "value": 1},
            {"name": "language", "type": "int", "value": 0}]},
          {"file": "save1/nameico.save", "values": [
            {"name": "name", "type": "string", "value": "Шрам"},
            {"name": "portrait", "type": "int", "value": 2},
            {"name": "difficulty", "type": "int", "value": 3}]},
          {"file": "save1/data.save", "values": [
            {"name": "sceneIndex", "type": "int", "value": 7},
            {"name": "x", "type": "float", "value": 0.1},
            {"name": "y", "type": "float", "value": 88.5},
            {"name": "actorFaction", "type": "int", "value": 2},
            {"name": "humanCount", "type": "int", "value": 41},
            {"name": "monsterCount", "type": "int", "value": 17},
            {"name": "artsCount", "type": "int", "value": 6},
            {"name": "moneyAch", "type": "int", "value": 25000},
            {"name": "detecAch", "type": "int", "value": 2},
            {"name": "timeBlowout", "type": "float", "value": "NaN"},
            {"name": "timeQuestRefresh", "type": "float", "value": "-Infinity"},
            {"name": "squadSpawnTimes", "type": "List<float>", "value": ["Infinity", 1E-07, 3.4028235E+38]}]},
          {"file": "save1/quest.save", "error": "secondQuests: the file ends before this value"},
          {"file": "save1/rating.save", "values": [
            {"name": "rating", "type": "List<NpcRankData>", "value": [
              {"exp": 5000, "idIcon": 18, "nameNpc": "sold_f_name_1 sold_l_name_2", "faction": "army", "isActor": false}]}]},
          {"file": "save1/bar.anomaly.save", "values": [
            {"name": "anomalies0", "type": "List<bool>", "value": [false]},
            {"name": "anomalies1", "type": "List<bool>", "value": []}]},
          {"file": "save1/kordon.manager.save", "values": [
            {"name": "box", "type": "SaveItems", "value": {"itemsData": [
              {"idType": 2, "id": 4, "cond": 0.75, "count": 1, "magaz": 30}]}},
            {"name": "squads", "type": "SaveSquadData", "value": {"squadsData": [
              {"pos": {"x": -1.5, "y": 2}, "id": 101, "count": 3, "rank": 0, "point": ""}]}}]}]}
        """;
}
