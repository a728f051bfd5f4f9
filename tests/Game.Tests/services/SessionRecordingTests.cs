using System.Numerics;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Services;

public class SessionRecordingTests
{
    private static readonly DateTimeOffset _now = new(2026, 12, 24, 16, 0, 0, TimeSpan.Zero);

    /// <summary>Frames of uneven length, as a window gives them, with input fed by <paramref name="feed"/> by frame number.</summary>
    private static void Play(TestGame game, int frames, Action<int, InputState> feed)
    {
        for (int i = 0; i < frames; i++)
        {
            int frame = i;
            game.Runtime.InputOverride = input => feed(frame, input);
            game.Runtime.Frame(i % 3 == 0 ? 0.0331f : 0.0167f);
        }
        game.Runtime.InputOverride = null;
    }

    private static Dictionary<string, byte[]> SlotFiles(TestGame game, int slot) =>
        Directory.GetFiles(new Game.Core.Save.SaveStore(game.DataDir).Slot(slot).Directory)
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void A_recorded_session_played_back_on_an_empty_folder_leaves_the_same_save_files()
    {
        using var a = new TestGame(seed: 7);
        a.Load(1);
        a.RunFrames(150);                           // encounters, and so saving, wait 2.5 s after a start
        var recording = new SessionRecording(a.Runtime);
        Assert.True(recording.Start(_now));
        // Walk right and up with the keys, sprint a while, open and close the inventory, use a medkit.
        Play(a, 240, (f, input) =>
        {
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
        Assert.True(gmA.actorMove.Owner.LocalPosition.X != 0 || gmA.actorMove.Owner.LocalPosition.Y != 0);
        Assert.True(gmA.SaveByPlayer(null));
        string text = File.ReadAllText(path!);
        Assert.Contains("seed ", text, StringComparison.Ordinal);
        Assert.Contains("slot 0 record-20261224-160000.slot", text, StringComparison.Ordinal);

        using var b = new TestGame(seed: 99);      // another seed: the script's own must win
        b.Load(0);
        var script = new PlayScript(text, "replay") { Extension = (rt, c, arg) => SessionRecording.RunCommand(rt, c, arg, Path.GetDirectoryName(path)!) };
        b.Runtime.InputOverride = input => script.Inject(b.Runtime, input);
        for (int guard = 0; !script.IsDone && !b.Runtime.QuitRequested && guard < 2000; guard++)
            b.Runtime.Frame(script.NextFrameDelta ?? b.Runtime.Time.FixedDeltaTime);
        Assert.Equal(0, script.Finish());
        var gmB = b.Get<GameManager>("GAME_MANAGER");
        Assert.Equal(gmA.actorMove.Owner.LocalPosition, gmB.actorMove.Owner.LocalPosition);
        Assert.True(gmB.SaveByPlayer(null));

        var filesA = SlotFiles(a, 0);
        var filesB = SlotFiles(b, 0);
        Assert.Contains("data.save", filesA.Keys);             // the slot was written, so there is something to compare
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
        Assert.True(recording.Start(_now));
        Play(a, 4, (f, input) => input.SetKey(Key.F9, f == 2));
        string text = File.ReadAllText(recording.Stop()!);
        Assert.DoesNotContain("F9", text, StringComparison.Ordinal);
        // The frame that asked runs the old scene and loads the new one: it is not recorded.
        Assert.Equal(3, text.Split('\n').Count(l => l.StartsWith("frame ", StringComparison.Ordinal)));
    }
}
