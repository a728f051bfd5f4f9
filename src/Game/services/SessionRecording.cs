using System.Globalization;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The input recorder of a session: the record key starts it and stops it. On a location it first
/// saves (by the pause window's rule; where that refuses or the save fails, nothing is recorded) and loads the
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
        if (scene.Service<GameManager>() is { } gm)
        {
            if (!gm.SaveByPlayer(null))
            {
                Log.Warn("recording: the game was not saved (it may not be saved now, or the disk refused), so the recording does not start");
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

    /// <summary>The keys, the interface, the volumes and the window follow the preferences at once.</summary>
    private static void ApplyPrefs(Runtime runtime)
    {
        GameActions.Define(runtime.Actions, Scenes.GameContent.Of(runtime).Catalog.QuickUse);
        InterfacePrefs.Apply(runtime);
        SoundPrefs.Apply(runtime);
        DisplayPrefs.Apply(runtime);
    }

    /// <summary>The words of the commands <see cref="RunCommand"/> takes, for a check of a script without the game.</summary>
    public static IReadOnlyList<string> Commands { get; } = ["pref", "slot", "restart"];

    /// <summary>
    /// The replay's own commands: "pref KEY VALUE" and "slot N FOLDER" (the folder beside the
    /// script, copied into an empty slot). Both are part of a recording, so they run without --testing.
    /// "restart" starts the game over as a new run would, without the process: the preferences are
    /// read again from their file, applied, and the menu loads.
    /// </summary>
    public static bool RunCommand(Runtime runtime, string command, string arg, string scriptFolder)
    {
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (command)
        {
            case "pref":
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                    throw new ArgumentException("write pref KEY VALUE");
                runtime.Prefs.SetInt(words[0], value);
                ApplyPrefs(runtime);
                return true;
            case "restart":
                if (words.Length != 0) throw new ArgumentException("restart takes nothing");
                runtime.Prefs.Reload();
                ApplyPrefs(runtime);
                runtime.LoadScene(GameSetup.MENU);
                return true;
            case "slot":
            {
                if (words.Length != 2 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int slot) || slot >= SaveStore.SLOTS)
                    throw new ArgumentException("write slot N FOLDER (N 0 to 2, the folder beside the script)");
                string from = SlotFolder(scriptFolder, words[1]);
                var files = Directory.GetFiles(from);
                // All checked before anything is copied: a refused slot leaves the data folder as it was.
                foreach (var file in files)
                {
                    if (new FileInfo(file).LinkTarget is { } target) throw new ArgumentException($"{file} is a link (to {target}): a slot brings its own files");
                    if (!RegularFile.Is(file)) throw new ArgumentException($"{file} is not an ordinary file");
                }
                var store = new SaveStore(runtime.Paths.DataDir);
                var slotFiles = store.Slot(slot);
                if (!DataPath.IsSafe(runtime.Paths.DataDir, slotFiles.Directory, "replay"))
                    throw new ArgumentException($"slot {slot}: its folder is a link out of the data folder, which a replay does not write through");
                // A recording played on the player's own data folder must not cost them their game.
                if (Directory.Exists(slotFiles.Directory) && Directory.EnumerateFileSystemEntries(slotFiles.Directory).Any())
                    throw new ArgumentException($"slot {slot} in {store.DataDir} holds a game already: play the recording with --data-dir on an empty folder");
                if (!slotFiles.Wipe()) throw new ArgumentException($"slot {slot}: its folder is a link out of the data folder, which a replay does not write through");
                foreach (var file in files)
                {
                    string to = Path.GetFileName(file) == "set.save" ? store.SettingsPath : Path.Combine(slotFiles.Directory, Path.GetFileName(file));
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

    /// <summary>
    /// The slot folder of "slot N FOLDER": inside the script's own folder (a relative path without
    /// "..", and no link on the way), as the recorder writes it beside the script.
    /// </summary>
    private static string SlotFolder(string scriptFolder, string name)
    {
        string root = Path.GetFullPath(scriptFolder);
        var parts = name.Split('/', '\\');
        if (Path.IsPathRooted(name) || Array.IndexOf(parts, "..") >= 0)
            throw new ArgumentException($"'{name}' is not a folder beside the script (no absolute path, no '..')");
        string at = root;
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == ".") continue;
            at = Path.Combine(at, part);
            if (!Directory.Exists(at)) throw new ArgumentException($"no folder {at}");
            if (new DirectoryInfo(at).LinkTarget is { } target) throw new ArgumentException($"{at} is a link (to {target}), not a folder beside the script");
        }
        if (at == root) throw new ArgumentException("write slot N FOLDER with the slot's own folder, not the script's");
        return at;
    }

    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
