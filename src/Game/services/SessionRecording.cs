using System.Globalization;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The input recorder of a session: the record key starts it and stops it. On a location it first
/// saves (by the pause window's rule; where that refuses, nothing is recorded) and loads the
/// location again from that save, so the recording and its replay start from the same files; in
/// the menu the menu starts again. The script, written to "recordings/" in the data folder, sets
/// the preferences, the slot (its files copied beside the script in "NAME.slot") and the seed,
/// then plays every frame back at its recorded length.
/// </summary>
public sealed class SessionRecording(Runtime runtime)
{
    public const string FOLDER = "recordings";
    public const string MARK = "recording_mark";

    private InputRecorder? _recorder;
    private string? _path;
    private bool _skipFrame;

    public bool IsRecording => _recorder is not null;

    /// <summary>Starts or stops; returns the script written when it stops.</summary>
    public string? Toggle(DateTimeOffset now)
    {
        if (_recorder is null)
        {
            Start(now);
            return null;
        }
        return Stop();
    }

    public bool Start(DateTimeOffset now)
    {
        if (_recorder is not null || runtime.Scene is not { } scene) return false;
        var store = new SaveStore(runtime.Paths.DataDir);
        int slot = store.LoadSettings()?.slot ?? 0;
        if (scene.Find("GAME_MANAGER")?.Get<GameManager>() is { } gm)
        {
            if (!gm.SaveByPlayer(null))
            {
                Log.Warn("recording: the game cannot be saved now, so the recording does not start");
                return false;
            }
            slot = gm.idSaveSlot;
        }
        string name = "record-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string dataDir = runtime.Paths.DataDir;
        string folder = Path.Combine(dataDir, FOLDER);
        string copy = Path.Combine(folder, name + ".slot");
        try
        {
            // Neither the recordings folder nor the slot's copy is written through a link out of the data folder.
            if (!DataPath.CreateDirectory(dataDir, copy, "recording") || !DataPath.IsSafe(dataDir, Path.Combine(folder, name + ".play"), "recording"))
            {
                Log.Warn("recording: nothing is recorded");
                return false;
            }
            var from = store.Slot(SaveStore.CheckSlot(slot));
            if (!from.Unusable) CopyFiles(from.Directory, copy);
            if (File.Exists(store.SettingsPath)) File.Copy(store.SettingsPath, Path.Combine(copy, "set.save"), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"recording: the slot could not be copied ({ex.Message}); nothing is recorded");
            return false;
        }
        ulong seed = ((ulong)runtime.Random.NextUInt() << 32) | runtime.Random.NextUInt();
        var recorder = new InputRecorder();
        var record = runtime.Actions.Find(GameActions.RECORD);
        recorder.Ignore = key => record is not null && (record[0].Key == key || record[1].Key == key);
        recorder.WriteLine($"# Exclusion Zone: a session recorded {now:yyyy-MM-dd HH:mm}, in a window of {runtime.ScreenSize.X:0}x{runtime.ScreenSize.Y:0}.");
        recorder.WriteLine($"# Attach this file and the folder {name}.slot beside it to a bug report. To watch it again:");
        recorder.WriteLine($"#   exclusion-zone --data-dir NEW_EMPTY_FOLDER --size {runtime.ScreenSize.X:0}x{runtime.ScreenSize.Y:0} --play {name}.play");
        foreach (var (key, value) in runtime.Prefs.All) recorder.WriteLine($"pref {key} {value.ToString(CultureInfo.InvariantCulture)}");
        recorder.WriteLine($"slot {slot.ToString(CultureInfo.InvariantCulture)} {name}.slot");
        recorder.WriteLine($"seed {seed.ToString(CultureInfo.InvariantCulture)}");
        recorder.WriteLine($"scene {scene.Index.ToString(CultureInfo.InvariantCulture)}");
        _recorder = recorder;
        _path = Path.Combine(folder, name + ".play");
        _skipFrame = true;
        runtime.SeedNextScene(seed);
        runtime.LoadScene(scene.Index);
        runtime.FrameInputRead = Capture;
        Log.Info($"recording to {_path}");
        return true;
    }

    public string? Stop()
    {
        if (_recorder is null || _path is null) return null;
        // No "quit": the replay ends with its last frame, as the recording did.
        runtime.FrameInputRead = null;
        string path = _path;
        try
        {
            // A link put there since the start is not written through either.
            if (!DataPath.IsSafe(runtime.Paths.DataDir, path, "recording")) throw new IOException("a link out of the data folder");
            File.WriteAllText(path, _recorder.Text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"recording: {path} could not be written ({ex.Message})");
            path = "";
        }
        Log.Info($"recording of {_recorder.Frames} frames written to {path}");
        _recorder = null;
        _path = null;
        runtime.Scene?.Find(MARK)?.SetActive(false);
        return path.Length > 0 ? path : null;
    }

    private void Capture(float deltaSeconds)
    {
        // The frame that asked for the recording runs the old scene: the recording starts after it.
        if (_skipFrame) { _skipFrame = false; return; }
        _recorder?.Capture(runtime.Input, deltaSeconds);
        ShowMark();
    }

    /// <summary>"REC" at the top of the screen while recording, in words as well as red.</summary>
    private void ShowMark()
    {
        if (runtime.Scene is not { } scene || scene.Find(MARK) is not null || scene.Find("Canvas_ui") is not { } canvas) return;
        var o = canvas.CreateChild(MARK, ui: true);
        o.anchorMin = o.anchorMax = new System.Numerics.Vector2(0.5f, 1f);
        o.sizeDelta = new System.Numerics.Vector2(220, 44);
        o.AnchoredPosition = new System.Numerics.Vector2(0, -30);
        var l = o.Add<Label>();
        l.text = "● REC";
        l.fontSize = 30;
        l.bold = true;
        l.alignment = TextAlign.MiddleCenter;
        l.color = new Engine.Core.Color(0.9f, 0.2f, 0.15f, 1f);
    }

    /// <summary>The replay's own commands: "pref KEY VALUE" and "slot N FOLDER" (the folder beside the script).</summary>
    public static bool RunCommand(Runtime runtime, string command, string arg, string scriptFolder)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (command)
        {
            case "pref":
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                    throw new ArgumentException("write pref KEY VALUE");
                runtime.Prefs.SetInt(words[0], value);
                // The keys and the interface follow the preferences at once.
                GameActions.Define(runtime.Actions);
                InterfacePrefs.Apply(runtime);
                return true;
            case "slot":
            {
                if (words.Length != 2 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int slot) || slot >= SaveStore.SLOTS)
                    throw new ArgumentException("write slot N FOLDER (N 0 to 2, the folder beside the script)");
                string from = Path.GetFullPath(Path.Combine(scriptFolder, words[1]));
                if (!Directory.Exists(from)) throw new ArgumentException($"no folder {from}");
                var store = new SaveStore(runtime.Paths.DataDir);
                var target = store.Slot(slot);
                if (!target.Wipe()) throw new ArgumentException($"slot {slot}: its folder is a link out of the data folder, which a replay does not write through");
                foreach (var file in Directory.GetFiles(from))
                {
                    string to = Path.GetFileName(file) == "set.save" ? store.SettingsPath : Path.Combine(target.Directory, Path.GetFileName(file));
                    // File.Copy over a link writes what the link points at.
                    if (!DataPath.IsSafe(runtime.Paths.DataDir, to, "replay")) throw new ArgumentException($"{to} is a link out of the data folder");
                    File.Copy(file, to, overwrite: true);
                }
                return true;
            }
            default:
                return false;
        }
    }

    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
