using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The menu's settings as a running location uses them: volumes, camera speeds and the HUD's
/// panels. Each is read from the settings file by its own name, so the file's order is kept in one
/// place (<see cref="SettingsSave"/>); a value the file lacks keeps its default.
/// </summary>
public sealed class GameSettings
{
    public float musicFightVal = 0.6f;
    public float ambientsVal = 0.5f;
    public float voiceNPCVal = 0.8f;
    public float voiceActorVal = 0.8f;
    public float cameraSensVal = 2f;
    public float cameraSensFightVal = 4f;
    public float cameraSizeFightVal = 1f;

    public bool leftPanel = true;
    public bool rightPanel = true;
    public bool joystickStrike;
    public bool cameraFight = true;

    /// <summary>The slot the game plays in.</summary>
    public int idSaveSlot;

    public void Apply(SettingsSave settings)
    {
        musicFightVal = settings.Real(nameof(musicFightVal), musicFightVal);
        ambientsVal = settings.Real(nameof(ambientsVal), ambientsVal);
        voiceNPCVal = settings.Real(nameof(voiceNPCVal), voiceNPCVal);
        voiceActorVal = settings.Real(nameof(voiceActorVal), voiceActorVal);
        cameraSensVal = settings.Real(nameof(cameraSensVal), cameraSensVal);
        cameraSensFightVal = settings.Real(nameof(cameraSensFightVal), cameraSensFightVal);
        cameraSizeFightVal = settings.Real(nameof(cameraSizeFightVal), cameraSizeFightVal);
        leftPanel = settings.Flag(nameof(leftPanel), leftPanel);
        rightPanel = settings.Flag(nameof(rightPanel), rightPanel);
        joystickStrike = settings.Flag(nameof(joystickStrike), joystickStrike);
        cameraFight = settings.Flag(nameof(cameraFight), cameraFight);
        idSaveSlot = settings.slot;
    }
}
