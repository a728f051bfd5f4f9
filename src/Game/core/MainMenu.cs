using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The main menu on the menu's "Main Camera": settings, the three save slots, the new-game pages
/// (name, portrait, difficulty), continuing a slot, leaving, and the outside links.
/// </summary>
public sealed class MainMenu : Component, IPaged
{
    public int idSaveSlot;
    public int idLang;

    // * Location sprites
    public List<Sprite> actorIcons = [];
    /// <summary>Loading pictures by scene index − 1.</summary>
    public List<Sprite?> locationImages = [];
    /// <summary>Loads the loading picture of location index + 1 the first time it is shown (an empty entry above).</summary>
    public Func<int, Sprite?>? loadLocationImage;
    /// <summary>Location keys by scene index − 1.</summary>
    public List<string> locationNames = [];

    // * Sliders
    public Slider musicFight = null!;       // set by the scene builder
    public Slider ambients = null!;         // set by the scene builder
    public Slider voiceNPC = null!;         // set by the scene builder
    public Slider voiceActor = null!;       // set by the scene builder
    public Slider cameraSens = null!;       // set by the scene builder
    public Slider cameraSensFight = null!;  // set by the scene builder
    public Slider cameraSizeFight = null!;  // set by the scene builder

    // * Check
    public Toggle leftPanel = null!;        // set by the scene builder
    public Toggle rightPanel = null!;       // set by the scene builder
    public Toggle joystickStrike = null!;   // set by the scene builder
    public Toggle cameraFight = null!;      // set by the scene builder

    // * Game windows
    public SceneObject newGame = null!;         // set by the scene builder
    public SceneObject newGameSetting = null!;  // set by the scene builder
    public SceneObject newGameSetting2 = null!; // set by the scene builder
    public SceneObject continueGame = null!;    // set by the scene builder
    public SceneObject helpGame = null!;        // set by the scene builder
    public SceneObject settingGame = null!;     // set by the scene builder
    public SceneObject exitGame = null!;        // set by the scene builder
    public SceneObject startLanguage = null!;   // set by the scene builder
    /// <summary>The settings' page of keys and buttons.</summary>
    public SceneObject? controlsGame;
    /// <summary>The settings' page of volumes and the window.</summary>
    public SceneObject? soundScreenGame;
    /// <summary>The settings' page of captions, touch controls and first-time hints.</summary>
    public SceneObject? assistGame;
    /// <summary>The interface scale's arrows and its keep-or-go-back question.</summary>
    public Scenes.Menu.ScaleSettings? scaleSettings;

    // Audio
    public AudioChannel? sPlayerMenu;
    /// <summary>0: when the menu starts; 1: whenever the windows are closed.</summary>
    public AudioClip?[] listMenuSound = [];

    // * Save slots
    public List<Image> bgSlots = [];
    public List<Image> iconSlots = [];
    public List<Label> txtSlots = [];
    /// <summary>Each slot's card lines under its name.</summary>
    public List<Scenes.Menu.SlotCardView> slotCards = [];
    /// <summary>The card on the Continue window: the selected slot's.</summary>
    public Scenes.Menu.SlotCardView? continueCard;
    /// <summary>Portrait id per slot.</summary>
    public List<int> idActorIco = [0, 0, 0];
    /// <summary>Difficulty per slot.</summary>
    public List<int> gameDifficulty = [0, 0, 0];

    // * Other
    public List<Image> actorIconBtns = [];
    /// <summary>The difficulty buttons 0 to 3, lit like the portraits so the page shows the choice.</summary>
    public List<Image> difficultyBtns = [];
    public Label txtBtnLang = null!;        // set by the scene builder
    public Button? btnContinue;
    public Label diffDesc = null!;          // set by the scene builder
    public SceneObject imgLoad = null!;     // set by the scene builder
    public InputField inputFieldName = null!; // set by the scene builder
    /// <summary>The message window template, for telling the player a slot was damaged.</summary>
    public SceneObject? logWindow;
    public Color colorSelect = new(0.765f, 0.686f, 0.255f, 1f);
    public Color colorDeselect = new(0.804f, 0.745f, 0.588f, 1f);

    /// <summary>The preference that remembers the first-start language choice (0 or absent: not made).</summary>
    public const string LANG_PREF = "lang";
    public const int NAME_LIMIT = 24;
    public const string WINDOW_TAG = "window";

    [NotCopied] private readonly List<SceneObject> _windows = [];

    private SaveStore Store => new(Runtime.Paths.DataDir);

    protected override void OnStart()
    {
        sPlayerMenu?.PlayOneShot(Clip(0));
        var store = Store;
        var settings = store.LoadSettings(out bool settingsDamaged);
        if (settings is not null)
        {
            var r = settings.settingsReals;
            var sliders = Sliders;
            for (int i = 0; i < sliders.Length && i < r.Count; i++) sliders[i].SetValueWithoutNotify(r[i]);
            var f = settings.settingsFlags;
            var toggles = Toggles;
            for (int i = 0; i < toggles.Length && i < f.Count; i++) toggles[i].SetIsOnWithoutNotify(f[i]);
            idSaveSlot = settings.slot;
            idLang = settings.language;
        }
        if (settingsDamaged) ReportDamagedSettings();
        ReportDamagedSlots(store);
        ReportContentFaults();
        for (int slot = 0; slot < SaveStore.SLOTS && slot < txtSlots.Count; slot++)
        {
            var s = store.Slot(slot);
            if (!s.IsUsed) continue;
            // A used slot whose name file is gone keeps the scene's caption, portrait and difficulty.
            if (s.LoadName() is not { } name) continue;
            var label = txtSlots[slot];
            // The stored name is shown as typed: should a caption translator sit on the label, it must not look it up.
            if (label.Get<ObjectTextTranslate>() is { } translate) Scene.Remove(translate);
            label.text = name.name ?? "";
            idActorIco[slot] = name.portrait;
            gameDifficulty[slot] = name.difficulty;
            if (slot < iconSlots.Count && name.portrait >= 0 && name.portrait < actorIcons.Count)
            {
                iconSlots[slot].sprite = actorIcons[name.portrait];
                iconSlots[slot].color = Color.White;
            }
        }
        for (int slot = 0; slot < SaveStore.SLOTS && slot < slotCards.Count; slot++)
            slotCards[slot].Show(SlotCard.Of(store.Slot(slot)), idLang, Runtime.WallClock.LocalTimeZone, actorIcons);
        if (idSaveSlot < bgSlots.Count) Paint(bgSlots[idSaveSlot], true);
        txtBtnLang.text = idLang != 0 ? "Язык" : "English";
        inputFieldName.characterLimit = NAME_LIMIT;
        inputFieldName.placeholder = Dict.GetTranslate("enter_name", idLang);
        if (Runtime.Prefs.GetInt(LANG_PREF) == 0) startLanguage.SetActive(true);
        ShowContinue();
    }

    /// <summary>Continue is offered only while the selected slot holds a save; otherwise it is greyed and does nothing.</summary>
    public void ShowContinue()
    {
        var slot = Store.Slot(idSaveSlot);
        continueCard?.Show(SlotCard.Of(slot), idLang, Runtime.WallClock.LocalTimeZone, actorIcons);
        if (btnContinue is null) return;
        bool used = slot.IsUsed;
        btnContinue.interactable = used;
        if (btnContinue.Owner.FindChild("txt")?.Get<Label>() is { } caption)
            caption.color = used ? Scenes.UiKit.Sand : Scenes.UiKit.Sand.WithAlpha(0.4f);
    }

    protected override void OnFrame()
    {
        // A field being typed in takes Enter and Escape for itself, and so does a key being chosen.
        if (Runtime.Ui.Focused is not null || imgLoad.ActiveSelf) return;
        if (controlsGame?.Get<Scenes.Menu.ControlsSettings>() is { IsCapturing: true }) return;
        // While the new scale waits for a yes, Escape goes back and Enter keeps it.
        if (scaleSettings is { IsAsking: true })
        {
            if (Runtime.Actions.WasPressed(Services.GameActions.BACK)) scaleSettings.Revert();
            else if (Runtime.Actions.WasPressed(Services.GameActions.CONFIRM) && !Runtime.Ui.Navigation.PressedThisFrame) scaleSettings.Keep();
            return;
        }
        if (Runtime.Actions.WasPressed(Services.GameActions.BACK))
        {
            var open = OpenWindowObject();
            // The first-start choice has to be made: Escape does not skip it.
            if (open is null) OpenWindow(exitGame);
            else if (open != startLanguage) CloseWindows();
        }
        else if (Runtime.Actions.WasPressed(Services.GameActions.CONFIRM) && !Input.IsAltDown && !Runtime.Ui.Navigation.PressedThisFrame)
        {
            OpenWindowObject()?.Get<Scenes.Menu.MenuPage>()?.confirm?.Click();
        }
    }

    /// <summary>Reads every slot through before play: a damaged file is set aside now, and the player is told which slot.</summary>
    private void ReportDamagedSlots(SaveStore store)
    {
        var slots = new List<string>();
        for (int slot = 0; slot < SaveStore.SLOTS; slot++)
            if (store.Slot(slot).SetAsideDamaged().Count > 0) slots.Add((slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (slots.Count == 0 || logWindow is null || Scene.Copy(logWindow).Get<Services.LogWindow>() is not { } window) return;
        if (window.title is not null) window.title.text = Dict.GetTranslate("save_damaged", idLang);
        if (window.log is not null)
            window.log.text = Dict.Format("save_damaged_desc", idLang, string.Join(", ", slots));
    }

    /// <summary>The settings file was damaged and is aside now: the player hears once that the defaults are back.</summary>
    private void ReportDamagedSettings() => ShowMessage("settings_damaged", "settings_damaged_desc", "");

    /// <summary>A message window over the menu: a title key and a text key whose "{0}" becomes <paramref name="arg"/>.</summary>
    private void ShowMessage(string titleKey, string textKey, string arg)
    {
        if (logWindow is null || Scene.Copy(logWindow).Get<Services.LogWindow>() is not { } window) return;
        if (window.title is not null) window.title.text = Dict.GetTranslate(titleKey, idLang);
        if (window.log is not null) window.log.text = Dict.GetTranslate(textKey, idLang).Replace("{0}", arg, StringComparison.Ordinal);
    }

    /// <summary>A catalogue that could not be read leaves the game without items: the player hears it once a run, with the file at fault.</summary>
    private void ReportContentFaults()
    {
        if (logWindow is null || Scenes.GameContent.Of(Runtime).TakeCatalogFaultNotice() is not { } place) return;
        if (Scene.Copy(logWindow).Get<Services.LogWindow>() is not { } window) return;
        if (window.title is not null) window.title.text = Dict.GetTranslate("content_damaged", idLang);
        if (window.log is not null)
            window.log.text = Dict.Format("items_damaged_desc", idLang, place);
    }

    // ---- Language ----

    /// <summary>The first-start choice: <paramref name="eng"/> picks English, otherwise Russian.</summary>
    public void BtnCloseStartLanguage(bool eng)
    {
        Runtime.Prefs.SetInt(LANG_PREF, 1);
        startLanguage.SetActive(false);
        // Each button names a language, so switch only when the menu is not in it already
        // (the menu starts in Russian unless an older settings file says otherwise).
        if (eng == (idLang == 0)) ChangeLanguage();
    }

    /// <summary>Switches between Russian and English, saves, and reloads the menu so every caption is shown anew.</summary>
    public void ChangeLanguage()
    {
        idLang = idLang == 0 ? 1 : 0;
        BtnSaveSettings();
        Runtime.LoadScene(GameSetup.MENU);
    }

    // ---- Settings and slots ----

    /// <summary>Writes the settings file and the selected slot's name file; closes the settings window.</summary>
    public void BtnSaveSettings()
    {
        if (SaveSettingsFiles()) return;
        // The choices hold for this run; the player hears once a menu visit that they will not last.
        if (_settingsFailShown) return;
        _settingsFailShown = true;
        ShowMessage("save_failed", "settings_save_failed_desc", "");
    }

    [NotCopied] private bool _settingsFailShown;

    /// <summary>The settings and the selected slot's name as the menu shows them; false when the disk refused either (logged).</summary>
    private bool SaveSettingsFiles()
    {
        var settings = new SettingsSave { slot = idSaveSlot, language = idLang };
        foreach (var s in Sliders) settings.settingsReals.Add(s.value);
        foreach (var t in Toggles) settings.settingsFlags.Add(t.isOn);
        var store = Store;
        bool saved = store.SaveSettings(settings);
        var slot = store.Slot(idSaveSlot);
        saved &= slot.SaveName(new NameSave
        {
            name = idSaveSlot < txtSlots.Count ? txtSlots[idSaveSlot].text : "",
            portrait = idActorIco[idSaveSlot],
            difficulty = gameDifficulty[idSaveSlot],
        });
        settingGame.SetActive(false);
        return saved;
    }

    public void SetSaveSlot(int id)
    {
        if (id is < 0 or >= SaveStore.SLOTS) return;
        idSaveSlot = id;
        PaintChoice(bgSlots, id);
        BtnSaveSettings();
        ShowContinue();
    }

    /// <summary>On the main screen (no window open) the page keys pick the slot above or below.</summary>
    public bool TurnPage(int delta)
    {
        int slot = idSaveSlot + Math.Sign(delta);
        if (OpenWindowObject() is not null || slot is < 0 or >= SaveStore.SLOTS) return false;
        SetSaveSlot(slot);
        return true;
    }

    // ---- New game ----

    /// <summary>The player confirmed a new game: the slot's old save is gone from here on, even if they back out.</summary>
    public void BtnAcceptNewGame()
    {
        CloseWindows();
        // A slot folder that links out of the data folder is not emptied: what it points at is not ours.
        if (!Store.Slot(idSaveSlot).Wipe())
        {
            ShowMessage("save_slot_unusable", "save_slot_unusable_desc", (idSaveSlot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        newGameSetting.SetActive(true);
        PaintChoice(actorIconBtns, idActorIco[idSaveSlot]);
    }

    public void IcoChoise(int nIco)
    {
        idActorIco[idSaveSlot] = nIco;
        PaintChoice(actorIconBtns, nIco);
    }

    /// <summary>From the name page to the difficulty page.</summary>
    public void BtnNewGameSett()
    {
        CloseWindows();
        newGameSetting2.SetActive(true);
        ShowDifficulty(gameDifficulty[idSaveSlot]);
    }

    /// <summary>Difficulty 0 to 3 for the selected slot; any other value changes nothing.</summary>
    public void ChoiseComplexity(int diff)
    {
        if (diff is < 0 or > 3) return;
        gameDifficulty[idSaveSlot] = diff;
        ShowDifficulty(diff);
    }

    /// <summary>
    /// Writes the new game's files and goes to Kordon. A disk that refuses them keeps the player on
    /// the difficulty page with a message: a location started without its actor file would hand
    /// out an empty stash instead of the start kit.
    /// </summary>
    public void BtnStartNewGame()
    {
        bool saved = SaveSettingsFiles();
        saved &= SetActorStartItems();
        string name = inputFieldName.text;
        saved &= Store.Slot(idSaveSlot).SaveName(new NameSave
        {
            name = string.IsNullOrEmpty(name) ? Dict.GetTranslate("unknown", idLang) : name,
            portrait = idActorIco[idSaveSlot],
            difficulty = gameDifficulty[idSaveSlot],
        });
        if (!saved)
        {
            Log.Error($"slot {idSaveSlot}: the new game's files could not be written; the game stays in the menu");
            ShowMessage("save_failed", "new_game_save_failed_desc", "");
            return;
        }
        Runtime.LoadScene(LocationNames.GetName(1));
        ShowLoading(1);
    }

    /// <summary>
    /// Writes the new game's actor: the kit of the catalogue in use (a suit, a loaded pistol, the
    /// start stash, the money) and full health. False when the disk refused it.
    /// </summary>
    public bool SetActorStartItems()
    {
        var kit = Scenes.GameContent.Of(Runtime).Catalog.NewGame;
        var stash = new List<Itm>();
        foreach (var (count, id) in kit.Stash) stash.Add(new Itm(Itm.EQUIPMENT, id, count));
        var actor = new ActorSave
        {
            stash = SaveMapping.FromItems(stash),
            pistolIsActive = true,
            rifleIsActive = false,
            detector = 0,
            // The save counts item ids from 1; 0 is an empty slot.
            outfit = kit.Outfit + 1,
            outfitCond = 1f,
            pistol = kit.Pistol + 1,
            pistolCond = 1f,
            pistolMagazine = kit.Rounds,
            pistolMisfire = false,
            money = kit.Money,
            exp = 0,
            hp = 100,
            radCount = 0,
            hungry = 100,
            stamina = 100,
            bleed = 0,
        };
        return Store.Slot(idSaveSlot).SaveActor(actor);
    }

    // ---- Continue and leave ----

    /// <summary>Loads the location the slot's last save was made for; a slot without a save only closes the windows.</summary>
    public void BtnContinueGame()
    {
        var progress = Store.Slot(idSaveSlot).LoadProgress();
        if (progress is null)
        {
            CloseWindows();
            return;
        }
        int n = progress.sceneIndex;
        if (n < 1 || n > LocationNames.LAST)
        {
            // An edited or damaged file: there is no such location to go to.
            Log.Warn($"slot {idSaveSlot}: the save names scene {n}, which is not a location");
            CloseWindows();
            return;
        }
        ShowLoading(n);
        Runtime.LoadScene(n);
    }

    public void BtnExitGame()
    {
        imgLoad.SetActive(true);
        Runtime.Quit();
    }

    // ---- Windows and links ----

    public void OpenWindow(SceneObject window)
    {
        CloseWindows();
        window.SetActive(true);
    }

    /// <summary>Hides every window of the menu (objects tagged "window").</summary>
    public void CloseWindows()
    {
        sPlayerMenu?.PlayOneShot(Clip(1));
        _windows.Clear();
        Scene.FindAllWithTag(WINDOW_TAG, _windows);
        foreach (var w in _windows) w.SetActive(false);
    }

    public void SocNetwork(string urlAdres) => Runtime.OpenLink(urlAdres);

    // ---- Helpers ----

    private Slider[] Sliders => [musicFight, ambients, voiceNPC, voiceActor, cameraSens, cameraSensFight, cameraSizeFight];

    private Toggle[] Toggles => [leftPanel, rightPanel, joystickStrike, cameraFight];

    private AudioClip? Clip(int i) => i < listMenuSound.Length ? listMenuSound[i] : null;

    private SceneObject? OpenWindowObject() => Scene.FindWithTag(WINDOW_TAG);

    private void ShowLoading(int sceneIndex)
    {
        imgLoad.SetActive(true);
        int i = sceneIndex - 1;
        if (imgLoad.FindChild("img_loc")?.Get<Image>() is { } picture && i < locationImages.Count)
            picture.sprite = locationImages[i] ??= loadLocationImage?.Invoke(i);
        if (imgLoad.FindChild("txt_load")?.Get<Label>() is { } text)
        {
            string key = i < locationNames.Count ? locationNames[i] : LocationNames.GetName(sceneIndex);
            text.text = Dict.GetTranslate("loading", idLang) + ": " + Dict.GetTranslate(key, idLang);
        }
    }

    private void ShowDifficulty(int diff)
    {
        if (diff is < 0 or > 3) return;
        diffDesc.text = Dict.GetTranslate("difficulty_" + diff, idLang);
        PaintChoice(difficultyBtns, diff);
    }

    private void PaintChoice(List<Image> images, int chosen)
    {
        for (int i = 0; i < images.Count; i++) Paint(images[i], i == chosen);
    }

    /// <summary>Colours a choice's frame and shows its mark; a button on it tints from the new colour on.</summary>
    private void Paint(Image image, bool chosen)
    {
        image.color = chosen ? colorSelect : colorDeselect;
        image.Owner.Get<Button>()?.RefreshBaseColor();
        if (image.Owner.Get<ChosenMark>() is { } mark) mark.Chosen = chosen;
    }
}
