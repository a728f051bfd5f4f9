namespace ExclusionZone.Game.Core.Save;

/// <summary>"set.save": the menu's settings, shared by all slots.</summary>
public sealed class SettingsSave : ISaveFile
{
    /// <summary>
    /// musicFightVal, ambientsVal, voiceNPCVal, voiceActorVal, cameraSensVal, cameraSensFightVal,
    /// cameraSizeFightVal, in this order.
    /// </summary>
    public List<float> settingsReals = [];
    /// <summary>leftPanel, rightPanel, joystickStrike, cameraFight, in this order.</summary>
    public List<bool> settingsFlags = [];
    /// <summary>The current save slot as stored; <see cref="SaveStore.LoadSettings()"/> keeps it to 0..2.</summary>
    public int slot;
    public int language;

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.FloatList("settingsReals", ref settingsReals);
        t.BoolList("settingsFlags", ref settingsFlags);
        t.Int("slot", ref slot);
        t.Int("language", ref language);
    }
}
