/*
 * Checks how GameSettings.Apply turns the positional lists of a SettingsSave into named settings.
 * The place in settingsReals or settingsFlags decides which setting a value reaches, so reordering
 * the names would give old files a different meaning. A place beyond the end of a list falls back
 * to the setting's default.
 */
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The settings file keeps places; the game reads its values by name.</summary>
public sealed class GameSettingsTests
{
    [Fact]
    public void A_full_file_gives_every_value_to_the_setting_of_its_place()
    {
        // The four volumes differ from one another, as do the three camera values, so two swapped
        // places would show.
        var settings = new GameSettings();
        settings.Apply(new SettingsSave
        {
            settingsReals = [0.1f, 0.2f, 0.3f, 0.4f, 3f, 5f, 2f],
            settingsFlags = [false, true, true, false],
            slot = 2,
        });
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (settings.musicFightVal, settings.ambientsVal, settings.voiceNPCVal, settings.voiceActorVal));
        Assert.Equal((3f, 5f, 2f), (settings.cameraSensVal, settings.cameraSensFightVal, settings.cameraSizeFightVal));
        Assert.Equal((false, true, true, false), (settings.leftPanel, settings.rightPanel, settings.joystickStrike, settings.cameraFight));
        Assert.Equal(2, settings.idSaveSlot);
    }

    [Fact]
    public void A_short_file_from_an_older_game_keeps_the_defaults_of_what_it_lacks()
    {
        var settings = new GameSettings();
        settings.Apply(new SettingsSave { settingsReals = [0.1f, 0.2f], settingsFlags = [false] });
        // The two numbers present fill places 0 and 1; voiceNPCVal and cameraSizeFightVal lie past
        // the end and keep 0.8 and 1.
        Assert.Equal((0.1f, 0.2f, 0.8f, 1f), (settings.musicFightVal, settings.ambientsVal, settings.voiceNPCVal, settings.cameraSizeFightVal));
        Assert.Equal((false, true, false, true), (settings.leftPanel, settings.rightPanel, settings.joystickStrike, settings.cameraFight));
    }

    [Fact]
    public void Every_setting_the_game_reads_has_a_place_in_the_file_and_a_wrong_name_is_refused()
    {
        // A name misspelt in the reader would quietly keep a default forever; it must fail instead.
        var file = new SettingsSave();
        // Nothing is stored, so a known name returns the fallback it is given, while an unknown
        // one throws, even if just its case differs.
        foreach (var name in SettingsSave.RealNames) Assert.Equal(-1f, file.Real(name, -1f));
        foreach (var name in SettingsSave.FlagNames) Assert.True(file.Flag(name, true));
        Assert.Throws<ArgumentException>(() => file.Real("musicVal", 0));
        Assert.Throws<ArgumentException>(() => file.Flag("leftpanel", false));
        new GameSettings().Apply(file);   // reads only names the file knows
    }
}
