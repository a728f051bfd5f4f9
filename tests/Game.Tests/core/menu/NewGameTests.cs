/*
 * Walks the new-game path through the menu: accept, name and portrait, difficulty, start, then the
 * load of the first location. Accepting empties the selected slot's folder at once, and starting
 * writes nameico.save and actor.save. Only a later save from inside the game makes the slot used
 * and shows the character on its card. The taps must come in this order, since each page is opened
 * by the step before it.
 */
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core.Menu;

public class NewGameTests
{
    [Fact]
    public void Accepting_a_new_game_wipes_the_slot_at_once_even_if_the_player_backs_out()
    {
        using var m = new MenuGame(files: store =>
        {
            // Slot 1 is the selected one and is wiped; slot 0 is filled below to show that its
            // neighbour is left alone.
            store.SaveSettings(MenuGame.Settings(slot: 1, language: 1));
            MenuGame.Used(store, 1, "Old", portrait: 2, difficulty: 1);
            store.Slot(1).SaveQuests(new QuestSave());
            MenuGame.Used(store, 0, "Other", portrait: 1, difficulty: 0);
        });
        m.Tap("btn_new_game");
        Assert.True(m.IsOpen("new_game_window"));
        m.Tap("btn_accept_new_game");

        Assert.True(m.IsOpen("new_game_name"));
        Assert.False(m.IsOpen("new_game_window"));
        var dir = m.Store.Slot(1).Directory;
        // The folder itself stays and only its contents go.
        Assert.True(Directory.Exists(dir));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        Assert.True(m.Store.Slot(0).IsUsed);

        m.Tap("btn_back");
        // The menu is loaded again so that the cards are filled from the disk, not from what the
        // old menu remembered.
        m.Game.Load(0);
        m.Frames(2);
        Assert.Equal("—", m.Menu.txtSlots[1].text);
        Assert.Equal("Other", m.Menu.txtSlots[0].text);
    }

    [Fact]
    public void A_new_game_stores_the_typed_name_portrait_difficulty_and_start_values_and_loads_Kordon()
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 2, language: 0)));
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        // Thirty-one characters: the field keeps the first 24, counted as letters, not bytes.
        const string typed = "Меченый Стрелок из Зоны ёЁ-ЪЫЬ";
        m.TypeName(typed);
        string name = m.Menu.inputFieldName.text;
        // With a limit of 24 the cut falls just after the space that follows the fourth word. The
        // stored name is compared with this same text, so that trailing space must not be trimmed.
        Assert.Equal(typed[..MainMenu.NAME_LIMIT], name);
        m.Tap("btn_ico_5");
        m.Tap("btn_next");
        Assert.True(m.IsOpen("new_game_difficulty"));
        m.Tap("btn_diff_2");
        // No frame is run, so the scene load is still pending and both the written files and the
        // loading screen can be checked while the menu exists.
        m.Tap("btn_start_game", frame: false);

        var slot = m.Store.Slot(2);
        var stored = slot.LoadName()!;
        Assert.Equal((name, 5, 2), (stored.name, stored.portrait, stored.difficulty));
        Assert.Equal(2, m.Store.LoadSettings()!.slot);
        Assert.False(slot.IsUsed);   // only a save in the game makes it so
        // There is no progress file among them, which is why IsUsed is false. The names are sorted
        // because the directory listing promises no order.
        Assert.Equal(["actor.save", "nameico.save"], Directory.GetFiles(slot.Directory).Select(Path.GetFileName).Order());

        var a = slot.LoadActor()!;
        Assert.Equal([(3, 8, 30), (3, 14, 2), (3, 17, 2), (3, 29, 1), (3, 18, 2), (3, 19, 1), (3, 31, 5)],
            a.stash.itemsData.Select(i => (i.idType, i.id, i.count)));
        Assert.Equal((true, false, 0), (a.pistolIsActive, a.rifleIsActive, a.detector));
        Assert.Equal((1, 1f), (a.outfit, a.outfitCond));
        Assert.Equal((19, 1f, 8, false), (a.pistol, a.pistolCond, a.pistolMagazine, a.pistolMisfire));
        // A missing rifle is stored as zeros, with rifleIsActive false above.
        Assert.Equal((0, 0f, 0, false), (a.rifle, a.rifleCond, a.rifleMagazine, a.rifleMisfire));
        Assert.Equal([0, 0, 0, 0, 0], a.arts);
        Assert.Equal((250, 0), (a.money, a.exp));
        Assert.Equal((100f, 0f, 100f, 100f, 0f), (a.hp, a.radCount, a.hungry, a.stamina, a.bleed));

        // The loading screen is up until the frame ends and Kordon is built.
        Assert.Equal(0, m.Scene.Index);
        Assert.True(m.Menu.imgLoad.ActiveSelf);
        Assert.Equal("Загрузка: Кордон", m.Menu.imgLoad.FindChild("txt_load")!.Get<Label>()!.text);
        Assert.Same(m.Menu.locationImages[0], m.Menu.imgLoad.FindChild("img_loc")!.Get<Image>()!.sprite);
        // The frames carry out the pending load; the menu scene is replaced by the location.
        m.Frames(2);
        Assert.Equal("kordon", m.Scene.Name);
        var gm = m.Game.Get<GameManager>("GAME_MANAGER");
        // The location must start with what the menu wrote: the cut name, portrait 5, difficulty 2
        // and slot 2.
        Assert.Equal((name, 5, 2, 2), (gm.actorName, gm.actorIconID, gm.gameDifficulty, gm.idSaveSlot));
        Assert.Equal(250, gm.actor.money);
    }

    [Theory]
    [InlineData(0, "Неизвестный")]
    [InlineData(1, "Unknown")]
    public void A_new_game_without_a_name_is_stored_as_unknown_in_the_menus_language(int idLang, string expected)
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 0, language: idLang)));
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        // The name field is left untouched. The substitute word is chosen in the menu's language
        // and stored as plain text in the name file.
        m.Tap("btn_next");
        m.Tap("btn_start_game");
        Assert.Equal(expected, m.Store.Slot(0).LoadName()!.name);
    }

    [Fact]
    public void The_slot_shows_the_new_character_only_once_the_game_has_saved()
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 1, language: 1)));
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        m.TypeName("Сахаров");
        m.Tap("btn_ico_6");
        m.Tap("btn_next");
        m.Tap("btn_start_game");
        m.Frames(2);

        // Back to the menu without a save: the name file exists by now, but the card still shows a
        // dash.
        m.Game.Load(0);
        m.Frames(2);
        Assert.Equal("—", m.Menu.txtSlots[1].text);

        // The location is entered again to get a GameManager to save with. The typed name and
        // portrait 6 must survive this round trip through the slot's files.
        m.Game.Load(1);
        m.Frames(2);
        m.Game.Get<GameManager>("GAME_MANAGER").SaveGameData(0);
        m.Game.Load(0);
        m.Frames(2);
        Assert.Equal("Сахаров", m.Menu.txtSlots[1].text);
        Assert.Same(m.Menu.actorIcons[6], m.Menu.iconSlots[1].sprite);
    }

    [Theory]
    [InlineData(0, 0, "difficulty_0")]
    [InlineData(3, 3, "difficulty_3")]
    [InlineData(4, 1, null)]
    [InlineData(-1, 1, null)]
    public void Only_difficulties_0_to_3_can_be_chosen(int diff, int expected, string? descKey)
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 2, language: 1)));
        var menu = m.Menu;
        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        m.Tap("btn_next");
        // Difficulty 1 is chosen first so that a refused value has something to leave in place: 4
        // keeps the slot at 1 and its description unchanged, while 3 replaces both.
        m.Tap("btn_diff_1");
        string before = menu.diffDesc.text;

        // Called directly, so that values outside the range can be passed.
        menu.ChoiseComplexity(diff);

        Assert.Equal([0, 0, expected], menu.gameDifficulty);
        Assert.Equal(descKey is null ? before : Dict.GetTranslate(descKey, 1), menu.diffDesc.text);
    }

    [Theory]
    [InlineData("actor.save")]
    [InlineData("nameico.save")]
    public void A_new_game_the_disk_refuses_stays_in_the_menu_and_says_so(string blocked)
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 2, language: 1)));
        m.Tap("btn_new_game");
        // Accepting has to come before the blocking folder is made, because it empties the slot's
        // folder and would remove the block.
        m.Tap("btn_accept_new_game");
        m.Tap("btn_next");
        // A folder where the file goes: the rename over it fails, as a full or read-only disk would.
        Directory.CreateDirectory(m.Store.Slot(2).PathOf(blocked));
        m.Tap("btn_start_game");
        m.Frames(2);

        Assert.Equal(0, m.Scene.Index);
        // The loading screen must not stay over the menu after the failure, or the player could
        // not go on. Either file failing is enough to cancel the start.
        Assert.False(m.Menu.imgLoad.ActiveSelf);
        var window = Assert.Single(m.Scene.FindAll<LogWindow>());
        Assert.Equal("Save failed", window.title!.text);
        Assert.StartsWith("The new game could not be written", window.log!.text, StringComparison.Ordinal);
    }
}
