namespace ExclusionZone.Game.Core.Save;

/// <summary>"set.save": the menu's settings, shared by all slots.</summary>
public sealed class SettingsSave : ISaveFile
{
    /// <summary>The values of <see cref="RealNames"/>, in that order; read them through <see cref="Real"/>.</summary>
    public List<float> settingsReals = [];
    /// <summary>The values of <see cref="FlagNames"/>, in that order; read them through <see cref="Flag"/>.</summary>
    public List<bool> settingsFlags = [];

    /// <summary>What each place of <see cref="settingsReals"/> holds: the file keeps places, the game asks by name.</summary>
    public static readonly string[] RealNames =
        ["musicFightVal", "ambientsVal", "voiceNPCVal", "voiceActorVal", "cameraSensVal", "cameraSensFightVal", "cameraSizeFightVal"];

    /// <summary>What each place of <see cref="settingsFlags"/> holds.</summary>
    public static readonly string[] FlagNames = ["leftPanel", "rightPanel", "joystickStrike", "cameraFight"];
    /// <summary>The current save slot as stored; <see cref="SaveStore.LoadSettings()"/> keeps it to 0..2.</summary>
    public int slot;
    public int language;

    /// <summary>The stored value of <paramref name="name"/>, or <paramref name="fallback"/> when a short (older) file lacks it.</summary>
    public float Real(string name, float fallback)
    {
        int i = IndexOf(RealNames, name);
        return i < settingsReals.Count ? settingsReals[i] : fallback;
    }

    /// <summary>The stored flag <paramref name="name"/>, or <paramref name="fallback"/> when a short file lacks it.</summary>
    public bool Flag(string name, bool fallback)
    {
        int i = IndexOf(FlagNames, name);
        return i < settingsFlags.Count ? settingsFlags[i] : fallback;
    }

    private static int IndexOf(string[] names, string name)
    {
        int i = Array.IndexOf(names, name);
        return i >= 0 ? i : throw new ArgumentException($"the settings file has no value named '{name}'", nameof(name));
    }

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.FloatList("settingsReals", ref settingsReals);
        t.BoolList("settingsFlags", ref settingsFlags);
        t.Int("slot", ref slot);
        t.Int("language", ref language);
    }
}
