using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The player's volumes in the preference store, in percent (absent: 100): a master volume over
/// music, effects, voices and ambience. They sit above the design's own levels in the settings file
/// (fight music, ambience, enemies, the character), which stay as they are.
/// </summary>
public static class SoundPrefs
{
    public const string MASTER = "vol_master", MUSIC = "vol_music", EFFECTS = "vol_effects", VOICES = "vol_voices", AMBIENCE = "vol_ambience";

    /// <summary>Each volume's key with the kind of sound it sets (none: the master volume).</summary>
    public static readonly (string Key, AudioBus? Bus)[] Volumes =
        [(MASTER, null), (MUSIC, AudioBus.Music), (EFFECTS, AudioBus.Effects), (VOICES, AudioBus.Voices), (AMBIENCE, AudioBus.Ambience)];

    /// <summary>The stored percent of <paramref name="key"/>, kept to 0..100 (an edited store out of range is logged).</summary>
    public static int Percent(Runtime runtime, string key)
    {
        int v = runtime.Prefs.GetInt(key, 100);
        if (v is >= 0 and <= 100) return v;
        Log.Warn($"preference {key} = {v} is not a volume (0 to 100); using {Math.Clamp(v, 0, 100)}");
        return Math.Clamp(v, 0, 100);
    }

    /// <summary>Every stored volume into the mixer.</summary>
    public static void Apply(Runtime runtime)
    {
        foreach (var (key, bus) in Volumes) Set(runtime.Mixer, bus, Percent(runtime, key) / 100f);
    }

    /// <summary>One volume into the mixer (heard at once); <paramref name="keep"/> also writes it to the store.</summary>
    public static void Change(Runtime runtime, string key, int percent, bool keep)
    {
        percent = Math.Clamp(percent, 0, 100);
        foreach (var (k, bus) in Volumes)
            if (k == key) Set(runtime.Mixer, bus, percent / 100f);
        if (keep && (runtime.Prefs.GetInt(key, 100) != percent || !runtime.Prefs.HasKey(key))) runtime.Prefs.SetInt(key, percent);
    }

    private static void Set(AudioMixer mixer, AudioBus? bus, float value)
    {
        if (bus is { } b) mixer[b] = value;
        else mixer.Master = value;
    }
}
