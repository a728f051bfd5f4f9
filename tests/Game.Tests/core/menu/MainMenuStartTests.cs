/*
 * Checks what the main menu reads when it starts and what it writes when the language or the slot
 * changes, including how it treats damaged files. Files are placed in MenuGame's callback, which
 * runs before scene 0 is loaded, because the menu reads them while starting. The tests then look
 * at the menu's controls and captions and read the files back through SaveStore. Loading scene 0
 * again stands for a return to the menu and shows what was kept. Language 0 is Russian and 1 is
 * English.
 */
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Core.Menu;

public class MainMenuStartTests
{
    [Theory]
    [InlineData(true, 1, "New game", "Язык")]
    [InlineData(false, 0, "Новая игра", "English")]
    public void The_first_start_asks_for_the_language_once(bool english, int idLang, string newGame, string languageButton)
    {
        // The preference is left unset, which brings up the question. No settings file is placed
        // either, so a file found later was written by the choice.
        using var m = new MenuGame(languageChosen: false);
        // Kept to compare by reference: a rebuilt menu is a new Scene object.
        var firstScene = m.Scene;
        Assert.True(m.IsOpen("start_language"));

        m.Tap(english ? "btn_lang_en" : "btn_lang_ru");
        m.Frames(2);

        // Both answers store 1: the value records that the question was answered, not which
        // language was picked.
        Assert.Equal(1, m.Game.Runtime.Prefs.GetInt(MainMenu.LANG_PREF));
        // English saves the settings and builds the menu again; Russian is what the menu already shows.
        Assert.Equal(english, m.Scene != firstScene);
        Assert.Equal(english, File.Exists(m.Store.SettingsPath));
        if (english) Assert.Equal(1, m.Store.LoadSettings()!.language);
        Assert.Equal(idLang, m.Menu.idLang);
        Assert.False(m.IsOpen("start_language"));
        Assert.Equal(newGame, m.Caption("btn_new_game"));
        // The button is worded in the other language, so the English menu shows a Russian word and
        // the reverse.
        Assert.Equal(languageButton, m.Menu.txtBtnLang.text);

        m.Game.Load(0);
        m.Frames(2);
        Assert.False(m.IsOpen("start_language"));
        Assert.Equal(idLang, m.Menu.idLang);
    }

    [Fact]
    public void Start_puts_the_stored_settings_into_the_controls_and_shows_only_slots_with_a_save()
    {
        // The seven values all differ, so two sliders swapped would fail the comparison. Index 0
        // is musicFight, 4 is cameraSens and 6 is cameraSizeFight.
        float[] reals = [0.1f, 0.2f, 0.3f, 0.4f, 5f, 6f, 2.5f];
        bool[] flags = [false, true, true, false];
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 2, language: 1, reals, flags));
            // "wolf" is also a dictionary key: a name is shown as typed, never translated.
            MenuGame.Used(store, 0, "wolf", portrait: 3, difficulty: 2);
            // A name file without a progress file is a slot that was never saved in.
            store.Slot(1).SaveName(new NameSave { name = "Призрак", portrait = 5, difficulty = 1 });
        });
        var menu = m.Menu;

        Assert.Equal(reals, new[] { menu.musicFight.value, menu.ambients.value, menu.voiceNPC.value, menu.voiceActor.value,
            menu.cameraSens.value, menu.cameraSensFight.value, menu.cameraSizeFight.value });
        Assert.Equal(flags, new[] { menu.leftPanel.isOn, menu.rightPanel.isOn, menu.joystickStrike.isOn, menu.cameraFight.isOn });
        Assert.Equal((2, 1), (menu.idSaveSlot, menu.idLang));
        // One colour for each card in slot order; the stored slot 2 is the third.
        Assert.Equal([menu.colorDeselect, menu.colorDeselect, menu.colorSelect], menu.bgSlots.Select(b => b.color));

        Assert.Equal("wolf", menu.txtSlots[0].text);
        Assert.Same(menu.actorIcons[3], menu.iconSlots[0].sprite);
        Assert.Equal((3, 2), (menu.idActorIco[0], menu.gameDifficulty[0]));
        // Slot 1 has a name file with portrait 5 and difficulty 1, yet shows a dash, no icon and
        // zeros, because the progress file is what makes a slot count as used.
        Assert.Equal("—", menu.txtSlots[1].text);
        Assert.Null(menu.iconSlots[1].sprite);
        Assert.Equal((0, 0), (menu.idActorIco[1], menu.gameDifficulty[1]));
        Assert.Equal("New game", m.Caption("btn_new_game"));
    }

    [Fact]
    public void The_language_button_switches_saves_and_rebuilds_the_menu_in_the_other_language()
    {
        float[] reals = [0.1f, 0.2f, 0.3f, 0.4f, 5f, 6f, 2.5f];
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 1, language: 1, reals)));
        var before = m.Scene;

        m.Tap("btn_language");
        m.Frames(2);

        Assert.NotSame(before, m.Scene);
        Assert.Equal(0, m.Menu.idLang);
        Assert.Equal("Новая игра", m.Caption("btn_new_game"));
        Assert.Equal("English", m.Menu.txtBtnLang.text);
        // Only the language may change in the file, from 1 to 0; the slot and the slider values
        // must come through the switch as they were.
        var saved = m.Store.LoadSettings()!;
        Assert.Equal((1, 0), (saved.slot, saved.language));
        Assert.Equal(reals, saved.settingsReals);
    }

    [Fact]
    public void Selecting_a_slot_writes_the_settings_and_that_slots_name_file_with_its_caption()
    {
        // Slot 2 is in use but no settings file is placed, so the controls start from the menu's
        // defaults.
        using var m = new MenuGame(files: store => MenuGame.Used(store, 2, "Стрелок", portrait: 4, difficulty: 3));
        var menu = m.Menu;
        menu.musicFight.value = 0.25f;
        menu.cameraSizeFight.value = 2f;
        menu.joystickStrike.isOn = true;

        m.Tap("btn_slot_1");

        var settings = m.Store.LoadSettings()!;
        Assert.Equal(1, settings.slot);
        // Values 0 and 6 and flag 2 were set on the controls above; the others are the defaults. A
        // tap on a slot therefore stores the current state of the controls, not just the slot
        // number.
        Assert.Equal([0.25f, 0.5f, 0.8f, 0.8f, 2f, 4f, 2f], settings.settingsReals);
        Assert.Equal([true, true, true, true], settings.settingsFlags);
        var name = m.Store.Slot(1).LoadName()!;
        // An unused slot gets a name file too, holding the dash from its card and zeros.
        Assert.Equal(("—", 0, 0), (name.name, name.portrait, name.difficulty));
        // Selecting slot 1 must not write a name file for its neighbour.
        Assert.False(File.Exists(m.Store.Slot(0).PathOf("nameico.save")));
        Assert.Equal([menu.colorDeselect, menu.colorSelect, menu.colorDeselect], menu.bgSlots.Select(b => b.color));

        m.Tap("btn_slot_2");
        // The name file is written again from what the menu loaded, so a used slot must keep its
        // name, portrait and difficulty when it is selected.
        name = m.Store.Slot(2).LoadName()!;
        Assert.Equal(("Стрелок", 4, 3), (name.name, name.portrait, name.difficulty));
        Assert.Equal(2, m.Store.LoadSettings()!.slot);
        Assert.Equal([menu.colorDeselect, menu.colorDeselect, menu.colorSelect], menu.bgSlots.Select(b => b.color));
        m.Frames(2);    // the button's press tint must not paint over the choice
        Assert.Equal(menu.colorSelect, menu.bgSlots[2].color);
    }

    [Theory]
    [InlineData(1, "Damaged save", "The save in slot 2 was damaged and has been set aside.")]
    [InlineData(0, "Повреждённое сохранение", "Сохранение в слоте 2 было повреждено и отложено в сторону.")]
    public void A_damaged_file_is_set_aside_when_the_menu_starts_and_a_message_names_its_slot(int language, string title, string text)
    {
        // Filled in by the callback, because the store exists only once the constructor is
        // running.
        string actor = "";
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 0, language));
            // 1 << 20 is 1,048,576 characters. The file must load as valid, and the card then
            // shows only the first NAME_LIMIT of them.
            MenuGame.Used(store, 0, new string('w', 1 << 20), portrait: 1, difficulty: 0);   // long, but not damage
            MenuGame.Used(store, 1, "Ghost", portrait: 2, difficulty: 1);
            store.Slot(1).SaveActor(new ActorSave { money = 5 });
            actor = store.Slot(1).PathOf("actor.save");
            File.AppendAllBytes(actor, [0]);     // a byte after the last value
        });

        var window = Assert.Single(m.Scene.FindAll<LogWindow>());
        // The message counts slots from one, so index 1 is called slot 2.
        Assert.Equal((title, text), (window.title!.text, window.log!.text));
        Assert.False(File.Exists(actor));
        // The damaged file is renamed with a suffix rather than deleted, so its bytes are still on
        // disk.
        Assert.True(File.Exists(actor + ".corrupt"));
        Assert.Equal(new string('w', MainMenu.NAME_LIMIT), m.Menu.txtSlots[0].text);
        Assert.Equal("Ghost", m.Menu.txtSlots[1].text);     // the slot's other files stay

        // The message window is closed by a tap on the window itself.
        m.Tap("log_window(Clone)");
        m.Frames(1);
        Assert.Empty(m.Scene.FindAll<LogWindow>());
        m.Game.Load(0);
        m.Frames(2);
        Assert.Empty(m.Scene.FindAll<LogWindow>());      // told once: the file is aside now
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_and_the_player_told_the_defaults_are_back()
    {
        string path = "";
        using var m = new MenuGame(files: store =>
        {
            // Slot 2 and English both differ from the defaults, so slot 0 and a Russian message
            // further down show that nothing from the damaged file was used.
            store.SaveSettings(MenuGame.Settings(slot: 2, language: 1));
            path = store.SettingsPath;
            File.AppendAllBytes(path, [0]);
        });

        // The language was in the file: the message comes in the default one.
        var window = Assert.Single(m.Scene.FindAll<LogWindow>());
        Assert.Equal(("Повреждённые настройки", "Файл настроек был повреждён и отложен в сторону. Вернулись настройки по умолчанию: проверьте язык, звук и выбранный слот."),
            (window.title!.text, window.log!.text));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Equal(0, m.Menu.idSaveSlot);

        m.Tap("log_window(Clone)");
        m.Game.Load(0);
        m.Frames(2);
        Assert.Empty(m.Scene.FindAll<LogWindow>());
    }
}
