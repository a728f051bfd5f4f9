using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// The save files under the application data directory: the settings file shared by all slots,
/// and the slots "save0" to "save2".
/// </summary>
public sealed class SaveStore
{
    public const int SLOTS = 3;

    public SaveStore(string dataDir)
    {
        DataDir = dataDir;
        // A settings write cut short leaves its staging file behind; the settings file itself is whole.
        var staged = SettingsPath + SaveFile.TEMP;
        if (File.Exists(staged)) SaveFile.Delete(staged);
    }

    public string DataDir { get; }

    public string SettingsPath => DataDir + "/set.save";

    /// <summary>
    /// The settings, or null when there are none or they cannot be read. The stored slot number
    /// builds paths, so anything but 0, 1 or 2 comes back as 0.
    /// </summary>
    public SettingsSave? LoadSettings() => LoadSettings(out _);

    /// <summary>The settings as <see cref="LoadSettings()"/> gives them, with <paramref name="damaged"/> set when the file was damaged and has been moved aside.</summary>
    public SettingsSave? LoadSettings(out bool damaged)
    {
        var settings = SaveFile.Load<SettingsSave>(SettingsPath, out damaged);
        if (settings is not null) settings.slot = CheckSlot(settings.slot);
        return settings;
    }

    public bool SaveSettings(SettingsSave settings) => SaveFile.Save(SettingsPath, settings);

    /// <summary>Slot <paramref name="number"/>; a number outside 0..2 gives slot 0.</summary>
    public SaveSlot Slot(int number) => new(DataDir, CheckSlot(number));

    /// <summary>Keeps a slot number to 0..2, logging any other value (which becomes 0).</summary>
    public static int CheckSlot(int number)
    {
        if (number is >= 0 and < SLOTS) return number;
        Log.Warn($"save slot {number} does not exist; using slot 0");
        return 0;
    }
}
