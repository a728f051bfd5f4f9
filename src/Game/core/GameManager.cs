using System.Collections;
using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The hub of a running location, on "GAME_MANAGER": the registries and audio channels and the
/// spawn operations other parts call (fights, loot, shelters, hunts, squads, saving). The settings,
/// the clocks, the achievements, the box, the stash, the dialogs and the language live in services
/// it puts up on the scene; its fields of those names are views of them, kept because the save and
/// the play scripts speak of them.
/// </summary>
public sealed partial class GameManager : Component
{
    // References
    public CharacterUnique? characterUnique;
    public LootInventory? lootInv;
    public SceneObject? btnItem;
    public Actor actor = null!;            // set by the scene builder
    public Quests quests = null!;          // set by the scene builder
    public Prefabs prefabs = null!;        // set by the scene builder
    public Sprites sprites = null!;        // set by the scene builder
    public Sounds sounds = null!;          // set by the scene builder
    public ActorMove actorMove = null!;    // set by the scene builder

    // * The services the hub hands on to, put up on the scene while it lives (found with Scene.Service<T>())
    [NotCopied] public readonly GameSettings settings = new();
    [NotCopied] public readonly CurrentLanguage language = new();
    [NotCopied] public readonly LocationClock clock = new();
    [NotCopied] public readonly Achievements achievements = new();
    [NotCopied] public readonly PersonalBox box = new();
    [NotCopied] private Stash? _stash;
    [NotCopied] private DialogOpener? _dialogs;

    /// <summary>The actor's stash and the list rules.</summary>
    public Stash stash => _stash ??= new Stash(actor);
    /// <summary>The conversations: who opens them and which are open.</summary>
    public DialogOpener dialogs => _dialogs ??= new DialogOpener(Scene, prefabs);

    // * Sounds value
    public float musicFightVal { get => settings.musicFightVal; set => settings.musicFightVal = value; }
    public float ambientsVal { get => settings.ambientsVal; set => settings.ambientsVal = value; }
    public float voiceNPCVal { get => settings.voiceNPCVal; set => settings.voiceNPCVal = value; }
    public float voiceActorVal { get => settings.voiceActorVal; set => settings.voiceActorVal = value; }
    public float cameraSensVal { get => settings.cameraSensVal; set => settings.cameraSensVal = value; }
    public float cameraSensFightVal { get => settings.cameraSensFightVal; set => settings.cameraSensFightVal = value; }
    public float cameraSizeFightVal { get => settings.cameraSizeFightVal; set => settings.cameraSizeFightVal = value; }

    // * UIbools
    public bool leftPanel { get => settings.leftPanel; set => settings.leftPanel = value; }
    public bool rightPanel { get => settings.rightPanel; set => settings.rightPanel = value; }
    public bool joystickStrike { get => settings.joystickStrike; set => settings.joystickStrike = value; }
    public bool cameraFight { get => settings.cameraFight; set => settings.cameraFight = value; }

    // * Settings
    public int idSaveSlot { get => settings.idSaveSlot; set => settings.idSaveSlot = value; }
    public int idLang { get => language.id; set => language.id = value; }
    public int gameDifficulty;
    public int actorIconID;
    public int idScene;
    public string actorName = "";

    // * Fight enemy: the open field's fight (null when none), and views of it
    [NotCopied] public Encounter? encounter;
    /// <summary>The kind fought on the open field; 0 when none.</summary>
    public int idEnemy => encounter?.kind ?? 0;
    /// <summary>
    /// Enemies still standing on the open field; 0 when none. Setting it counts the ones above the
    /// new value as down (a script ends a quest fight so without fighting it).
    /// </summary>
    public int countEnemy
    {
        get => encounter?.Left ?? 0;
        set { if (encounter is { } e) e.Left = value; }
    }
    /// <summary>Experience earned on the open field, paid out at its exit; 0 when none.</summary>
    public int totalExp => encounter?.exp ?? 0;
    /// <summary>Whether the open field's fight belongs to a quest and cannot be fled.</summary>
    public bool isQuestFight => encounter?.isQuest ?? false;
    public float factorDamage = 0.9f;
    public float timeBlowout { get => clock.timeBlowout; set => clock.timeBlowout = value; }
    public float timeQuestRefresh { get => clock.timeQuestRefresh; set => clock.timeQuestRefresh = value; }
    public List<float> squadSpawnTimes { get => clock.squadSpawnTimes; set => clock.squadSpawnTimes = value; }
    public ItemList boxInventoryItems { get => box.items; set => box.items = value; }
    /// <summary>What the location's file puts in the box the first time a game comes here (read only).</summary>
    public IReadOnlyList<Itm> boxStartItems { get => box.startItems; set => box.startItems = value; }

    // * Achives
    public int actorFaction;
    public int humanCount { get => achievements.humanCount; set => achievements.humanCount = value; }
    public int monsterCount { get => achievements.monsterCount; set => achievements.monsterCount = value; }
    public int artsCount { get => achievements.artsCount; set => achievements.artsCount = value; }
    public int moneyAch { get => achievements.moneyAch; set => achievements.moneyAch = value; }
    public int detecAch { get => achievements.detecAch; set => achievements.detecAch = value; }
    public List<NpcRankData> npcRatingList = [];

    // * Gameobjects
    public SceneObject? anomalyPoint;
    public SceneObject? traderPoint;
    public List<Vector2> positionAnomalies = [];

    // * Dialogs
    /// <summary>The tales of the camp fires and where each is told (the design's camp dialog list, by camp).</summary>
    public Map.Content.CampTales campTales = new();
    /// <summary>The last tale told, shared by every location of the run.</summary>
    public Map.CampFireLog campFire = new();

    // * Audio
    public AudioChannel playerFightMusic = null!;   // set by the scene builder
    public AudioChannel playerAmbients = null!;     // set by the scene builder
    public AudioChannel playerNPC = null!;          // set by the scene builder
    public AudioChannel playerSounds = null!;       // set by the scene builder
    public AudioChannel playerEquip = null!;        // set by the scene builder
    public CameraScroller? cameraScroller;
    public UI? mainUI;

    /// <summary>Damage factors of the difficulties 0 to 3.</summary>
    public static readonly float[] DamageFactors = [0.9f, 1.5f, 3.0f, 6.5f];

    public const float SQUAD_CYCLE = LocationClock.SQUAD_CYCLE;
    public const float HOUR = LocationClock.HOUR;
    public const float BLOWOUT_PERIOD = LocationClock.BLOWOUT_PERIOD;

    [NotCopied] private readonly WaitSeconds _ambienceWait = new(60);
    [NotCopied] private long _savedAtStep = -1;
    /// <summary>Seconds played before this location loaded (from the slot's card), and the step they were read at.</summary>
    [NotCopied] private float _playedBefore;
    [NotCopied] private long _playCountedFrom;

    /// <summary>Seconds of play in this game so far: the card's count plus the fixed steps run here.</summary>
    public float PlaySeconds => _playedBefore + (Time.FixedStepCount - _playCountedFrom) * Time.FixedDeltaTime;

    /// <summary>Whether game time has passed since the slot was saved or loaded; a game never saved always has some.</summary>
    public bool HasUnsavedPlay => _savedAtStep < 0 || Time.FixedStepCount > _savedAtStep;

    protected override void OnCreated()
    {
        // First of all: the copies made below look their services up as they are created.
        PutUpServices();
        idScene = Scene.Index;
        cameraScroller = Find("Main Camera")?.Get<CameraScroller>();
        if (cameraScroller is not null) cameraScroller.GM = this;
        var canvas = Find("Canvas_ui");
        if (prefabs.mainUI is not null && canvas is not null)
        {
            mainUI = Scene.Copy(prefabs.mainUI, canvas).Get<UI>();
            if (mainUI is not null) mainUI.GM = this;
        }
        LoadGameData();
        // The design asks 120 frames; the player's cap (120 unless chosen) stands for it.
        Runtime.TargetFrameRate = DisplayPrefs.FrameCap(Runtime.Prefs);
    }

    protected override void OnStart()
    {
        Find("p.box")?.Get<Button>()?.AddListener(BoxOpen);
        traderPoint = Find("p.trader");
        Invoke(CheckActorFaction, 0.1f);
        SetFactorDamage();
        StartRoutine(BackAmbients());
        ReportContentFaults();
    }

    protected override void OnRemoved()
    {
        var scene = Scene;
        scene.WithdrawService(this);
        scene.WithdrawService(settings);
        scene.WithdrawService(language);
        scene.WithdrawService(clock);
        scene.WithdrawService(achievements);
        scene.WithdrawService(box);
        scene.WithdrawService(stash);
        scene.WithdrawService(dialogs);
    }

    private void PutUpServices()
    {
        Scene.AddService(this);
        Scene.AddService(settings);
        Scene.AddService(language);
        Scene.AddService(clock);
        Scene.AddService(achievements);
        Scene.AddService(box);
        Scene.AddService(stash);
        Scene.AddService(dialogs);
        clock.hourPassed = HourPassed;
        clock.blowoutStruck = BlowoutStruck;
    }

    // ---- The location clock ----

    protected override void OnFixedStep()
    {
        if (!playerAmbients.IsPlaying && sounds.ambients.Count > 0)
        {
            playerAmbients.clip = sounds.ambients[Random.Range(0, sounds.ambients.Count)];
            playerAmbients.volume = ambientsVal;
            playerAmbients.loop = false;
            playerAmbients.Play();
        }

        clock.idScene = idScene;
        clock.Advance(Time.FixedDeltaTime, Random);
    }

    private void HourPassed()
    {
        quests.RefreshQuests();
        AddNpcRating();
    }

    private void BlowoutStruck()
    {
        var canvas = Find("Canvas_ui");
        if (prefabs.blowout is null || canvas is null) return;
        var blowout = Scene.Copy(prefabs.blowout, canvas);
        var b = blowout.Get<Blowout>();
        if (b is not null) b.time = Random.Range(60, 110);
        blowout.SetAsFirstSibling();
    }

    /// <summary>Sets the damage factor from the difficulty; a difficulty outside 0 to 3 changes nothing.</summary>
    public void SetFactorDamage()
    {
        if (gameDifficulty is >= 0 and <= 3) factorDamage = DamageFactors[gameDifficulty];
    }

    /// <summary>Distant background sounds every 60 to 119 seconds while the location runs.</summary>
    public IEnumerator BackAmbients()
    {
        while (true)
        {
            _ambienceWait.Seconds = Random.Range(60, 120);
            yield return _ambienceWait;
            if (sounds.backAmbients.Count > 0)
                playerSounds.PlayOneShot(sounds.backAmbients[Random.Range(0, sounds.backAmbients.Count)], ambientsVal);
        }
    }

    // ---- Dialogs and transits ----

    /// <summary>Opens a dialog window at a node; the nodes choose the speaker's portrait.</summary>
    public void SpawnDialog(DialogFile? file, int startNode) => SpawnDialog(file, startNode, 0);

    /// <summary>Opens a dialog window at a node with a fixed speaker portrait (0: the nodes choose).</summary>
    public void SpawnDialog(DialogFile? file, int startNode, int idNpcIco) => dialogs.Open(file, startNode, idNpcIco);

    /// <summary>Moves the first transit to location <paramref name="id"/> onto the guide's map point.</summary>
    public void GuideTransit(int id)
    {
        var guide = Find("p.guide");
        if (guide is null) return;
        foreach (var t in Scene.FindAllWithTag("teleport"))
        {
            var transit = t.Get<Transit>();   // only shown transits are found: one hidden with "TRAVELS" is never taken
            if (transit is null || transit.idScene != id) continue;
            transit.guided = true;
            t.Position = guide.Position;
            return;
        }
    }

    // ---- Item lists ----

    /// <summary>Puts a record into a list; equipment and artefacts stack onto the first stack of the same id.</summary>
    public void AddItem(Itm item, List<Itm> itemsList) => Stash.Add(item, itemsList);

    /// <summary>Takes <paramref name="count"/> pieces off the first stack of that type and id; a stack that reaches exactly 0 goes.</summary>
    public void RemoveItem(int idType, int id, int count, List<Itm> itemsList) => Stash.Remove(idType, id, count, itemsList);

    /// <summary>Removes the first record of that type and id with exactly that condition.</summary>
    public void RemoveItem(int idType, int id, float cond, List<Itm> itemsList) => Stash.Remove(idType, id, cond, itemsList);

    /// <summary>Rebuilds the item buttons of a container from a list, in list order.</summary>
    public void ShowInventoryItems(SceneObject inventory, List<Itm> itemsList)
    {
        for (int i = 0; i < inventory.ChildCount; i++) Scene.Remove(inventory.GetChild(i));
        foreach (var item in itemsList)
        {
            var templates = prefabs.ItemTemplates(item.idType);
            if (item.idType is < 1 or > 4 || item.id < 0 || item.id >= templates.Count) continue;
            var button = Scene.Copy(templates[item.id], inventory);
            switch (item.idType)
            {
                case Itm.OUTFIT:
                    if (button.Get<ItemOutf>() is { } o) o.condition = item.cond;
                    break;
                case Itm.WEAPON:
                    if (button.Get<ItemWpn>() is { } w) { w.condition = item.cond; w.magazineCount = item.magaz; }
                    break;
                default:
                    if (button.Get<Items.Items>() is { } e) e.count = item.count;
                    break;
            }
        }
    }

    // ---- Save files ----

    /// <summary>The files of the current slot under the data directory.</summary>
    public SaveSlot Slot => new SaveStore(Runtime.Paths.DataDir).Slot(idSaveSlot);

    /// <summary>Key of this location: the stem of its own save files.</summary>
    public string LocationKey => LocationNames.GetName(idScene);

    /// <summary>Reads every file of the slot and rebuilds the location from them; missing or unreadable files keep the scene's values.</summary>
    public void LoadGameData()
    {
        var map = Scene.FindWithTag("map");
        var marker = actorMove.Owner;
        if (map is not null) marker.SetParent(map);
        marker.localScale = Vector2.One;

        var store = new SaveStore(Runtime.Paths.DataDir);
        if (store.LoadSettings() is { } settings) ApplySettings(settings);
        var slot = store.Slot(idSaveSlot);
        if (slot.LoadName() is { } name)
        {
            actorName = name.name ?? "";
            actorIconID = name.portrait;
            gameDifficulty = name.difficulty;
            string tester = TesterSettings.LoadName(Runtime.Paths.ContentDir);
            if (tester.Length > 0 && actorName == tester) mainUI?.tester?.SetActive(true);
        }
        if (slot.LoadDifficultyOverride() is int difficulty) gameDifficulty = difficulty;
        _playedBefore = slot.LoadCard() is { } card && float.IsFinite(card.playSeconds) ? Math.Max(0, card.playSeconds) : 0;
        _playCountedFrom = Time.FixedStepCount;
        if (slot.LoadProgress() is { } progress)
        {
            _savedAtStep = Time.FixedStepCount;
            marker.LocalPosition = new Vector2(progress.x, progress.y);
            marker.z = 0;
            actorFaction = progress.actorFaction;
            achievements.Load(progress);
            timeBlowout = progress.timeBlowout;
            timeQuestRefresh = progress.timeQuestRefresh;
            squadSpawnTimes = progress.squadSpawnTimes;
            // A short list from an old or edited file still needs a counter for every scene.
            while (squadSpawnTimes.Count <= LocationNames.LAST) squadSpawnTimes.Add(0);
        }
        string key = LocationKey;
        if (key.Length > 0 && slot.LoadManager(key) is { } manager)
        {
            box.Load(manager.box.itemsData, (type, id) => id >= 0 && id < prefabs.ItemTemplates(type).Count, $"the box in {key}'s save");
            RestoreSquads(manager.squads);
        }
        else box.FillFromStart();
        if (key.Length > 0 && slot.LoadAnomalies(key) is { } flags) RestorePointFlags(flags);
        // An empty stored table would leave the rating page empty for the rest of the game.
        if (slot.LoadRating() is { Count: > 0 } rating) npcRatingList = rating;
        else SetNpcRatingData();
    }

    internal void ApplySettings(SettingsSave stored)
    {
        settings.Apply(stored);
        idLang = stored.language;
    }

    /// <summary>
    /// Writes a full save into the current slot, as one unit: a crash at any moment leaves the
    /// whole previous save or the whole new one. <paramref name="targetScene"/> is the scene to
    /// continue in (a transit's target), 0 for this one; the location's own files are this one's.
    /// False (logged with the reason) when the disk refused: play since the last save stays unsaved.
    /// </summary>
    public bool SaveGameData(int targetScene)
    {
        var marker = actorMove.Owner.LocalPosition;
        var progress = new ProgressSave
        {
            sceneIndex = targetScene != 0 ? targetScene : idScene,
            x = marker.X,
            y = marker.Y,
            actorFaction = actorFaction,
            timeBlowout = timeBlowout,
            timeQuestRefresh = timeQuestRefresh,
            squadSpawnTimes = squadSpawnTimes,
        };
        achievements.Store(progress);
        var save = new SlotSave().Progress(progress);
        string key = LocationKey;
        if (key.Length > 0)
        {
            save.Manager(key, new ManagerSave { box = box.ToSave(), squads = SquadsToSave() });
            save.Anomalies(key, PointFlags());
        }
        save.Rating(npcRatingList).Actor(actor.ToSave()).Quests(quests.ToSave());
        string stamp = CardSave.Stamp(Runtime.WallClock.GetUtcNow());
        save.Card(new CardSave { playSeconds = PlaySeconds, savedAt = stamp });
        // The world as last drawn, a frame before this step: without a window there is none.
        if (Runtime.Backend.KeptFramePng(CardThumbnail.WIDTH) is { } frame && CardThumbnail.Stamped(frame, stamp) is { } picture)
            save.Thumbnail(picture);
        if (!Slot.Save(save)) return false;
        _savedAtStep = Time.FixedStepCount;
        return true;
    }

    /// <summary>After a blowout every anomaly field of every location can give an artefact again.</summary>
    public void DeleteAnomalyData()
    {
        foreach (var a in anomalyPoints) a.canFindArt = true;
        Slot.DeleteAnomalies();
    }
}
