/*
 * Records play as a script, plays it back in a second game and compares the save files byte by
 * byte; the other tests cover when recording is refused and which slot folders a script may bring
 * in. Start saves the game and puts the slot's copy beside the script, and Stop returns the
 * script's path. On playback SessionRecording.RunCommand handles the recorder's own commands and
 * is given the script's folder, because slot folders are looked for there. Refusals show as a
 * false Start or an ArgumentException, and the tests also check that nothing was left behind.
 */
using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Services;

public class SessionRecordingTests
{
    /// <summary>
    /// The slot folder's name is made from this moment, so a change here also changes the name
    /// expected in the recorded script.
    /// </summary>
    private static readonly DateTimeOffset _now = new(2026, 12, 24, 16, 0, 0, TimeSpan.Zero);

    /// <summary>Frames of uneven length, as a window gives them, with input fed by <paramref name="feed"/> by frame number.</summary>
    private static void Play(TestGame game, int frames, Action<int, InputState> feed)
    {
        for (int i = 0; i < frames; i++)
        {
            // A for loop has one i for all its passes; the copy ties the lambda to the number of
            // its own frame.
            int frame = i;
            game.Runtime.InputOverride = input => feed(frame, input);
            // The lengths run 0.0331, 0.0167, 0.0167 and over again. A replay that ignored the
            // recorded lengths would end in another place.
            game.Runtime.Frame(i % 3 == 0 ? 0.0331f : 0.0167f);
        }
        game.Runtime.InputOverride = null;
    }

    /// <summary>
    /// Keyed by bare file name, since the two games keep their slots in different data folders.
    /// </summary>
    private static Dictionary<string, byte[]> SlotFiles(TestGame game, int slot) =>
        Directory.GetFiles(new Game.Core.Save.SaveStore(game.DataDir).Slot(slot).Directory)
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void A_recorded_session_played_back_on_an_empty_folder_leaves_the_same_save_files()
    {
        using var a = new TestGame(seed: 7);
        // The save cards say when: both runs save at the same moment, so the cards must agree as well.
        var clock = new Core.Save.FixedClock(_now);
        a.Runtime.WallClock = clock;
        a.Load(1);
        a.RunFrames(150);                           // encounters, and so saving, wait 2.5 s after a start
        var recording = new SessionRecording(a.Runtime);
        Assert.True(recording.Start(_now));
        // Walk right and up with the keys, sprint a while, open and close the inventory, use a medkit.
        Play(a, 240, (f, input) =>
        {
            // Both bounds are left out: D is down from frame 3 to 119 and W from 61 to 199, so
            // Shift, from 81 to 109, falls while both are held. Setting false on the other frames
            // releases the key.
            input.SetKey(Key.D, f is > 2 and < 120);
            input.SetKey(Key.W, f is > 60 and < 200);
            input.SetKey(Key.LeftShift, f is > 80 and < 110);
            if (f is 130 or 150) input.PressOnce(Key.I);
            if (f == 170) input.PressOnce(Key.F1);
            input.LeftStick = f is > 200 and < 230 ? new Vector2(-0.8f, 0.3f) : Vector2.Zero;
        });
        string? path = recording.Stop();
        Assert.NotNull(path);
        var gmA = a.Get<GameManager>("GAME_MANAGER");
        // The marker must have left the origin.
        Assert.True(gmA.actorMove.Owner.LocalPosition.X != 0 || gmA.actorMove.Owner.LocalPosition.Y != 0);
        // Saved after Stop, so this save is no part of the script; the second game makes the same
        // call once its replay has ended.
        Assert.True(gmA.SaveByPlayer(null));
        string text = File.ReadAllText(path!);
        Assert.Contains("seed ", text, StringComparison.Ordinal);
        Assert.Contains("slot 0 record-20261224-160000.slot", text, StringComparison.Ordinal);

        using var b = new TestGame(seed: 99);      // another seed: the script's own must win
        b.Runtime.WallClock = clock;
        // The second game starts in the menu with empty slots, so whatever it saves in the end
        // must come from the script.
        b.Load(0);
        var script = new PlayScript(text, "replay") { Extension = (rt, c, arg) => SessionRecording.RunCommand(rt, c, arg, Path.GetDirectoryName(path)!) };
        b.Runtime.InputOverride = input => script.Inject(b.Runtime, input);
        // The count stops a script that never finishes, so the test fails instead of hanging.
        for (int guard = 0; !script.IsDone && !b.Runtime.QuitRequested && guard < 2000; guard++)
            b.Runtime.Frame(script.NextFrameDelta ?? b.Runtime.Time.FixedDeltaTime);
        Assert.Equal(0, script.Finish());
        var gmB = b.Get<GameManager>("GAME_MANAGER");
        Assert.Equal(gmA.actorMove.Owner.LocalPosition, gmB.actorMove.Owner.LocalPosition);
        Assert.True(gmB.SaveByPlayer(null));

        var filesA = SlotFiles(a, 0);
        var filesB = SlotFiles(b, 0);
        Assert.Contains("data.save", filesA.Keys);             // the slot was written, so there is something to compare
        // The names are compared first, so the lookup by name in the loop below cannot miss.
        Assert.Equal(filesA.Keys.Order(), filesB.Keys.Order());
        foreach (var (name, bytes) in filesA) Assert.True(bytes.AsSpan().SequenceEqual(filesB[name]), $"{name} differs");
    }

    [Fact]
    public void The_record_key_is_left_out_and_nothing_starts_where_the_game_cannot_be_saved()
    {
        using var a = new TestGame();
        a.Load(1);
        a.RunFrames(150);
        var gm = a.Get<GameManager>("GAME_MANAGER");
        gm.actor.canFight = false;                  // as in a fight
        var recording = new SessionRecording(a.Runtime);
        Assert.False(recording.Start(_now));
        Assert.False(recording.IsRecording);
        gm.actor.canFight = true;
        // Nor from a save the disk refused: the recording would start from the last good one.
        gm.idLang = 1;
        // Removed so that the search below finds the message of the next refusal and not this one.
        a.Scene.Remove(a.Scene.FindLive("log_window(Clone)")!);    // the refusal above
        var blocked = gm.Slot.PathOf("save.journal");
        // A folder at the journal's path makes the save fail; deleting it further down lets the
        // same recorder start.
        Directory.CreateDirectory(blocked);
        Assert.False(recording.Start(_now));
        Assert.False(recording.IsRecording);
        Assert.Equal("Save failed", a.Scene.FindLive("log_window(Clone)")!.FindChild("title")!.Get<Engine.UI.Label>()!.text);
        // Checked after both refusals: neither may leave even an empty recordings folder.
        Assert.False(Directory.Exists(Path.Combine(a.DataDir, SessionRecording.FOLDER)));
        Directory.Delete(blocked);
        Assert.True(recording.Start(_now));
        Play(a, 4, (f, input) => input.SetKey(Key.F9, f == 2));
        string text = File.ReadAllText(recording.Stop()!);
        Assert.DoesNotContain("F9", text, StringComparison.Ordinal);
        // The frame that asked runs the old scene and loads the new one: it is not recorded.
        Assert.Equal(3, text.Split('\n').Count(l => l.StartsWith("frame ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A bug report's files: the script's folder with a good slot folder, a folder outside it with a
    /// file that must not come in, links beside the script that lead out, and a pipe.
    /// </summary>
    private sealed class ReportFolder : IDisposable
    {
        public readonly string Root = Directory.CreateTempSubdirectory("ez-report-").FullName;
        public string Scripts => Path.Combine(Root, "report");

        public ReportFolder()
        {
            Directory.CreateDirectory(Path.Combine(Scripts, "good.slot"));
            File.WriteAllText(Path.Combine(Scripts, "good.slot", "data.save"), "{}");
            Directory.CreateDirectory(Path.Combine(Root, "outside"));
            File.WriteAllText(Path.Combine(Root, "outside", "data.save"), "not from the report");
            // The three bad folders differ in depth: here the slot folder itself is a link, the
            // next is a real folder with a linked file, and the last holds a pipe, which a plain
            // read could wait on without end.
            Directory.CreateSymbolicLink(Path.Combine(Scripts, "link.slot"), Path.Combine(Root, "outside"));
            Directory.CreateDirectory(Path.Combine(Scripts, "holds-link.slot"));
            File.CreateSymbolicLink(Path.Combine(Scripts, "holds-link.slot", "data.save"), Path.Combine(Root, "outside", "data.save"));
            Directory.CreateDirectory(Path.Combine(Scripts, "holds-pipe.slot"));
            // Made by the system's mkfifo program, so it has to be installed where the tests run.
            // The wait makes sure that the pipe exists before a test looks at it.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(Scripts, "holds-pipe.slot", "data.save"));
            mkfifo.WaitForExit();
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("slot 0 {root}/outside", "a folder beside the script")]
    [InlineData("slot 0 ../outside", "a folder beside the script")]
    [InlineData("slot 0 good.slot/../../outside", "a folder beside the script")]
    [InlineData("slot 0 link.slot", "is a link")]
    [InlineData("slot 0 holds-link.slot", "is a link")]
    [InlineData("slot 0 holds-pipe.slot", "not an ordinary file")]
    [InlineData("slot 0 missing.slot", "no folder")]
    public void A_slot_comes_only_from_a_folder_beside_the_script_and_a_refused_one_leaves_the_slot_as_it_was(string step, string message)
    {
        using var report = new ReportFolder();
        using var game = new TestGame();
        var slot = new Game.Core.Save.SaveStore(game.DataDir).Slot(0);
        // Cut at the first space only: "slot 0 ../outside" becomes the command "slot" and the
        // argument "0 ../outside". The {root} row turns into a full path, known only once the
        // folder is made.
        var words = step.Replace("{root}", report.Root, StringComparison.Ordinal).Split(' ', 2);
        var ex = Assert.Throws<ArgumentException>(() => SessionRecording.RunCommand(game.Runtime, words[0], words[1], report.Scripts));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.False(slot.IsUsed);
    }

    [Fact]
    public void A_slot_that_holds_a_game_is_not_replaced_by_a_recording()
    {
        using var report = new ReportFolder();
        using var game = new TestGame();
        var slot = new Game.Core.Save.SaveStore(game.DataDir).Slot(0);
        // The same call works on an empty slot, so the refusal below comes from the slot being in
        // use and not from the folder.
        Assert.True(SessionRecording.RunCommand(game.Runtime, "slot", "0 good.slot", report.Scripts));
        Assert.Equal("{}", File.ReadAllText(slot.PathOf("data.save")));
        File.WriteAllText(slot.PathOf("data.save"), "the player's own game");
        var ex = Assert.Throws<ArgumentException>(() => SessionRecording.RunCommand(game.Runtime, "slot", "0 good.slot", report.Scripts));
        Assert.Contains("holds a game", ex.Message, StringComparison.Ordinal);
        Assert.Equal("the player's own game", File.ReadAllText(slot.PathOf("data.save")));
    }

    [Fact]
    public void A_recordings_folder_that_links_elsewhere_gets_nothing_and_nothing_is_recorded()
    {
        string elsewhere = Directory.CreateTempSubdirectory("ez-elsewhere-").FullName;
        try
        {
            using var game = new TestGame(seed: 7);
            game.Load(0);
            game.RunFrames(2);
            // The link takes the place of the recordings folder before Start, so anything written
            // there would land in the other folder, which must stay empty.
            Directory.CreateSymbolicLink(Path.Combine(game.DataDir, SessionRecording.FOLDER), elsewhere);
            var recording = new SessionRecording(game.Runtime);
            Assert.False(recording.Start(_now));
            Assert.False(recording.IsRecording);
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally { Directory.Delete(elsewhere, recursive: true); }
    }
}
