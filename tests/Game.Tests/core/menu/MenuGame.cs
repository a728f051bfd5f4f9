using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Menu;

/// <summary>
/// The menu headless over a data directory: files are placed first (settings, slots, the
/// first-start preference), then scene 0 is loaded and run until its captions are translated.
/// Taps, keys and typing go through the same paths a player's would.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public MenuGame(bool languageChosen = true, Action<SaveStore>? files = null, string? contentDir = null)
    {
        Game = new TestGame(contentDir: contentDir);
        Store = new SaveStore(Game.DataDir);
        if (languageChosen) Game.Runtime.Prefs.SetInt(MainMenu.LANG_PREF, 1);
        files?.Invoke(Store);
        Game.Load(0);
        Frames(2);
    }

    public TestGame Game { get; }
    public SaveStore Store { get; }
    public Scene Scene => Game.Scene;
    public MainMenu Menu => Game.Get<MainMenu>("Main Camera");

    /// <summary>Whole frames (input, steps, callbacks, drawing, a pending scene load).</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Game.Runtime.Frame(Game.Runtime.Time.FixedDeltaTime);
    }

    /// <summary>Taps the active object of that name, then lets a frame pass (unless <paramref name="frame"/> is false).</summary>
    public void Tap(string name, bool frame = true)
    {
        var obj = Scene.Find(name) ?? throw new InvalidOperationException($"no active '{name}' in scene {Scene.Index}");
        Assert.True(Game.Runtime.Ui.Tap(obj), $"'{name}' has no click handler");
        if (frame) Frames(1);
    }

    /// <summary>A key pressed for one frame, as the keyboard would.</summary>
    public void Press(Key key) => WithInput(i => i.PressOnce(key));

    /// <summary>One frame with extra input fed after the backend's (pointer, wheel, keys).</summary>
    public void WithInput(Action<InputState> feed)
    {
        Game.Runtime.InputOverride = feed;
        Frames(1);
        Game.Runtime.InputOverride = null;
        Frames(1);
    }

    /// <summary>Text typed into the name field after clicking it.</summary>
    public void TypeName(string text)
    {
        Tap("input_name");
        Assert.NotNull(Game.Runtime.Ui.Focused);
        WithInput(i => { foreach (var r in text.EnumerateRunes()) i.AddTyped(r.Value); });
    }

    public bool IsOpen(string window) => Scene.Find(window) is not null;

    public string Caption(string button) =>
        Scene.Find(button)?.GetInChildren<Label>()?.text ?? throw new InvalidOperationException($"no caption on '{button}'");

    public static SettingsSave Settings(int slot, int language, float[]? reals = null, bool[]? flags = null) => new()
    {
        settingsReals = [.. reals ?? [0.6f, 0.5f, 0.8f, 0.8f, 2f, 4f, 1f]],
        settingsFlags = [.. flags ?? [true, true, false, true]],
        slot = slot,
        language = language,
    };

    /// <summary>A slot as a game leaves it after a save: its name file and a progress file naming the location.</summary>
    public static void Used(SaveStore store, int slot, string name, int portrait, int difficulty, int sceneIndex = 1)
    {
        var s = store.Slot(slot);
        s.SaveName(new NameSave { name = name, portrait = portrait, difficulty = difficulty });
        s.SaveProgress(new ProgressSave { sceneIndex = sceneIndex, squadSpawnTimes = [.. new float[15]] });
    }

    public void Dispose() => Game.Dispose();
}
