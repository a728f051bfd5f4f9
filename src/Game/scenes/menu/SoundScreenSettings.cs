using System.Globalization;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>
/// The settings' page of volumes and the window. Every change is heard or shown at once and kept in
/// the preference store: a volume when the slider is let go (a drag would write the store every
/// frame), the window's mode, size, vertical sync and frame cap at each step.
/// </summary>
public sealed class SoundScreenSettings : Component
{
    public MainMenu? menu;
    /// <summary>One per <see cref="SoundPrefs.Volumes"/>, in that order, with the percent beside each.</summary>
    public List<Slider> volumes = [];
    public List<Label> volumeValues = [];
    public Label? modeValue;
    public Label? sizeValue;
    public Label? capValue;
    public Toggle? vsync;
    /// <summary>Plays the test sound on the kind of sound last set (the master volume: effects).</summary>
    public AudioChannel? testChannel;
    public AudioClip? testClip;

    [NotCopied] private readonly bool[] _unkept = new bool[SoundPrefs.Volumes.Length];
    [NotCopied] private DisplaySettings _shownDisplay;
    [NotCopied] private int _shownCap = -1, _shownLang = -1;
    [NotCopied] private readonly int[] _shownPercent = [-1, -1, -1, -1, -1];

    /// <summary>The window sizes offered, as the shown size's text: a play script reads what the player reads.</summary>
    public string SizeShown => sizeValue?.text ?? "";

    protected override void OnStart()
    {
        for (int i = 0; i < volumes.Count && i < SoundPrefs.Volumes.Length; i++)
        {
            int k = i;
            volumes[i].SetValueWithoutNotify(SoundPrefs.Percent(Runtime, SoundPrefs.Volumes[i].Key) / 100f);
            volumes[i].AddListener(v => ChangeVolume(k, v));
        }
        vsync?.SetIsOnWithoutNotify(Runtime.Backend.Display.VSync);
        vsync?.AddListener(SetVSync);
    }

    private void ChangeVolume(int i, float value)
    {
        var (key, bus) = SoundPrefs.Volumes[i];
        bool dragging = Input.PointerDown;
        SoundPrefs.Change(Runtime, key, Percent(value), keep: !dragging);
        _unkept[i] = dragging;
        if (testChannel is not null) testChannel.bus = bus ?? AudioBus.Effects;
    }

    /// <summary>The test sound, through the kind of sound last set.</summary>
    public void TestSound() => testChannel?.PlayOneShot(testClip);

    /// <summary>The next (+1) or previous (−1) window mode.</summary>
    public void StepMode(int direction)
    {
        var d = Runtime.Backend.Display;
        int count = Enum.GetValues<WindowMode>().Length;
        DisplayPrefs.Change(Runtime, d with { Mode = (WindowMode)(((int)d.Mode + direction % count + count) % count) });
    }

    /// <summary>The next larger (+1) or smaller (−1) of the monitor's window sizes.</summary>
    public void StepSize(int direction)
    {
        var d = Runtime.Backend.Display;
        var sizes = Runtime.Backend.WindowSizes;
        if (sizes.Count == 0) return;
        int at = 0;
        // The size now, or the largest offered below it.
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i].W * sizes[i].H <= d.Width * d.Height) at = i;
        bool listed = sizes[at] == (d.Width, d.Height);
        int next = Math.Clamp(listed || direction < 0 ? at + direction : at + 1, 0, sizes.Count - 1);
        if (!listed && direction < 0) next = at;
        DisplayPrefs.Change(Runtime, d with { Width = sizes[next].W, Height = sizes[next].H });
    }

    public void SetVSync(bool on) => DisplayPrefs.Change(Runtime, Runtime.Backend.Display with { VSync = on });

    /// <summary>The next higher (+1) or lower (−1) frame cap; "none" is the highest.</summary>
    public void StepFrameCap(int direction)
    {
        var caps = DisplayPrefs.FrameCaps;
        int at = Math.Max(0, Array.IndexOf(caps, DisplayPrefs.FrameCap(Runtime.Prefs)));
        DisplayPrefs.ChangeFrameCap(Runtime, caps[Math.Clamp(at + direction, 0, caps.Length - 1)]);
    }

    protected override void OnFrame()
    {
        if (!Input.PointerDown)
        {
            for (int i = 0; i < _unkept.Length && i < volumes.Count; i++)
            {
                if (!_unkept[i]) continue;
                _unkept[i] = false;
                SoundPrefs.Change(Runtime, SoundPrefs.Volumes[i].Key, Percent(volumes[i].value), keep: true);
            }
        }
        for (int i = 0; i < volumes.Count && i < volumeValues.Count; i++)
        {
            int p = Percent(volumes[i].value);
            if (p == _shownPercent[i]) continue;
            _shownPercent[i] = p;
            volumeValues[i].text = p.ToString(CultureInfo.InvariantCulture) + " %";
        }
        int lang = menu?.idLang ?? 1;
        var d = Runtime.Backend.Display;
        int cap = DisplayPrefs.FrameCap(Runtime.Prefs);
        if (d == _shownDisplay && cap == _shownCap && lang == _shownLang) return;
        _shownDisplay = d;
        _shownCap = cap;
        _shownLang = lang;
        if (modeValue is not null) modeValue.text = Dict.GetTranslate("window_mode_" + (int)d.Mode, lang);
        if (sizeValue is not null) sizeValue.text = FormattableString.Invariant($"{d.Width} × {d.Height}");
        if (capValue is not null) capValue.text = cap == 0 ? Dict.GetTranslate("frame_cap_none", lang) : cap.ToString(CultureInfo.InvariantCulture);
        vsync?.SetIsOnWithoutNotify(d.VSync);
    }

    private static int Percent(float value) => (int)MathF.Round(Math.Clamp(value, 0, 1) * 100);
}
