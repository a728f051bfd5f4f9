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
/// The hub of a running location, on "GAME_MANAGER": the slot's settings, the counters and timers
/// the saves keep, the registries and audio channels, the location clock, the item lists and the
/// spawn operations other parts call.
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

    // * Sounds value
    public float musicFightVal = 0.6f;
    public float ambientsVal = 0.5f;
    public float voiceNPCVal = 0.8f;
    public float voiceActorVal = 0.8f;
    public float cameraSensVal = 2f;
    public float cameraSensFightVal = 4f;
    public float cameraSizeFightVal = 1f;

    // * UIbools
    public bool leftPanel = true;
    public bool rightPanel = true;
    public bool joystickStrike;
    public bool cameraFight = true;

    // * Settings
    public int idSaveSlot;
    public int idLang;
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
        set { if (encounter is { } e) e.kills = e.count - value; }
    }
    /// <summary>Experience earned on the open field, paid out at its exit; 0 when none.</summary>
    public int totalExp => encounter?.exp ?? 0;
    /// <summary>Whether the open field's fight belongs to a quest and cannot be fled.</summary>
    public bool isQuestFight => encounter?.isQuest ?? false;
    public float factorDamage = 0.9f;
    public float timeBlowout;
    public float timeQuestRefresh;
    public List<float> squadSpawnTimes = [];
    public ItemList boxInventoryItems = [];
    /// <summary>Stored box items the catalogue lacks (a content pack not in use): left out of play, written back with the save.</summary>
    private readonly List<SaveItems.ItemsData> _unknownBoxItems = [];
    /// <summary>What the location's file puts in the box the first time a game comes here (read only).</summary>
    public IReadOnlyList<Itm> boxStartItems = [];

    // * Achives
    public int actorFaction;
    public int humanCount;
    public int monsterCount;
    public int artsCount;
    public int moneyAch;
    public int detecAch;
    public List<NpcRankData> npcRatingList = [];

    // * Gameobjects
    public SceneObject? anomalyPoint;
    public SceneObject? traderPoint;
    public List<Vector2> positionAnomalies = [];

    // * Dialogs
    public List<DialogFile> campDialogs = [];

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

    public const float SQUAD_CYCLE = 1000f;
    public const float HOUR = 3600f;
    public const float BLOWOUT_PERIOD = 9000f;

    [NotCopied] private readonly WaitSeconds _ambienceWait = new(60);
    [NotCopied] private long _savedAtStep = -1;

    /// <summary>Whether game time has passed since the slot was saved or loaded; a game never saved always has some.</summary>
    public bool HasUnsavedPlay => _savedAtStep < 0 || Time.FixedStepCount > _savedAtStep;

    protected override void OnCreated()
    {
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
        Runtime.TargetFrameRate = 120;
    }

    protected override void OnStart()
    {
        var box = Find("p.box");
        box?.Get<Button>()?.AddListener(BoxOpen);
        traderPoint = Find("p.trader");
        Invoke(CheckActorFaction, 0.1f);
        SetFactorDamage();
        StartRoutine(BackAmbients());
        ReportContentFaults();
    }

    // ---- The location clock ----

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        if (!playerAmbients.IsPlaying && sounds.ambients.Count > 0)
        {
            playerAmbients.clip = sounds.ambients[Random.Range(0, sounds.ambients.Count)];
            playerAmbients.volume = ambientsVal;
            playerAmbients.loop = false;
            playerAmbients.Play();
        }

        if (idScene >= 0 && idScene < squadSpawnTimes.Count)
        {
            squadSpawnTimes[idScene] += dt;
            if (squadSpawnTimes[idScene] > SQUAD_CYCLE) squadSpawnTimes[idScene] = 0;
        }

        timeQuestRefresh += dt;
        if (timeQuestRefresh > HOUR)
        {
            timeQuestRefresh = 0;
            quests.RefreshQuests();
            AddNpcRating();
        }

        timeBlowout += dt;
        if (timeBlowout > BLOWOUT_PERIOD)
        {
            timeBlowout = Random.Range(0, 1000);
            var canvas = Find("Canvas_ui");
            if (prefabs.blowout is not null && canvas is not null)
            {
                var blowout = Scene.Copy(prefabs.blowout, canvas);
                var b = blowout.Get<Blowout>();
                if (b is not null) b.time = Random.Range(60, 110);
                blowout.SetAsFirstSibling();
            }
        }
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
    public void SpawnDialog(DialogFile? file, int startNode, int idNpcIco)
    {
        if (prefabs.dialogWindow is null) return;
        var dialog = Scene.Copy(prefabs.dialogWindow, Find("Canvas_ui")).Get<DialogInst>();
        if (dialog is null) return;
        dialog.curNode = startNode;
        dialog.idNpcIco = idNpcIco;
        dialog.StartDialog(file);
    }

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
    public void AddItem(Itm item, List<Itm> itemsList)
    {
        if (item.idType > 2)
        {
            foreach (var existing in itemsList)
            {
                if (existing.idType == item.idType && existing.id == item.id)
                {
                    existing.count += item.count;
                    ItemList.Touched(itemsList);
                    return;
                }
            }
        }
        itemsList.Add(item);
        // Through a plain list's Add: the item list is told here.
        ItemList.Touched(itemsList);
    }

    /// <summary>Takes <paramref name="count"/> pieces off the first stack of that type and id; a stack that reaches exactly 0 goes.</summary>
    public void RemoveItem(int idType, int id, int count, List<Itm> itemsList)
    {
        Number(itemsList);
        foreach (var item in itemsList)
        {
            if (item.idType != idType || item.id != id) continue;
            item.count -= count;
            if (item.count == 0) itemsList.RemoveAt(item.idInst);
            ItemList.Touched(itemsList);
            return;
        }
    }

    /// <summary>Removes the first record of that type and id with exactly that condition.</summary>
    public void RemoveItem(int idType, int id, float cond, List<Itm> itemsList)
    {
        Number(itemsList);
        foreach (var item in itemsList)
        {
            // Callers pass the condition copied from this very record, so exact equality is meant.
#pragma warning disable S1244
            if (item.idType != idType || item.id != id || item.cond != cond) continue;
#pragma warning restore S1244
            itemsList.RemoveAt(item.idInst);
            ItemList.Touched(itemsList);
            return;
        }
    }

    private static void Number(List<Itm> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].idInst = i;
    }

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
        if (slot.LoadProgress() is { } progress)
        {
            _savedAtStep = Time.FixedStepCount;
            marker.LocalPosition = new Vector2(progress.x, progress.y);
            marker.z = 0;
            actorFaction = progress.actorFaction;
            humanCount = progress.humanCount;
            monsterCount = progress.monsterCount;
            artsCount = progress.artsCount;
            moneyAch = progress.moneyAch;
            detecAch = progress.detecAch;
            timeBlowout = progress.timeBlowout;
            timeQuestRefresh = progress.timeQuestRefresh;
            squadSpawnTimes = progress.squadSpawnTimes;
            // A short list from an old or edited file still needs a counter for every scene.
            while (squadSpawnTimes.Count <= LocationNames.LAST) squadSpawnTimes.Add(0);
        }
        string key = LocationKey;
        if (key.Length > 0 && slot.LoadManager(key) is { } manager)
        {
            SaveMapping.AddStored(manager.box.itemsData, boxInventoryItems,
                (type, id) => id >= 0 && id < prefabs.ItemTemplates(type).Count, _unknownBoxItems, $"the box in {key}'s save");
            RestoreSquads(manager.squads);
        }
        else
        {
            foreach (var item in boxStartItems) boxInventoryItems.Add(new Itm(item.idType, item.id, item.cond) { count = item.count, magaz = item.magaz });
        }
        if (key.Length > 0 && slot.LoadAnomalies(key) is { } flags) RestorePointFlags(flags);
        // An empty stored table would leave the rating page empty for the rest of the game.
        if (slot.LoadRating() is { Count: > 0 } rating) npcRatingList = rating;
        else SetNpcRatingData();
    }

    internal void ApplySettings(SettingsSave settings)
    {
        var r = settings.settingsReals;
        float Real(int i, float fallback) => i < r.Count ? r[i] : fallback;
        musicFightVal = Real(0, musicFightVal);
        ambientsVal = Real(1, ambientsVal);
        voiceNPCVal = Real(2, voiceNPCVal);
        voiceActorVal = Real(3, voiceActorVal);
        cameraSensVal = Real(4, cameraSensVal);
        cameraSensFightVal = Real(5, cameraSensFightVal);
        cameraSizeFightVal = Real(6, cameraSizeFightVal);
        var f = settings.settingsFlags;
        bool Flag(int i, bool fallback) => i < f.Count ? f[i] : fallback;
        leftPanel = Flag(0, leftPanel);
        rightPanel = Flag(1, rightPanel);
        joystickStrike = Flag(2, joystickStrike);
        cameraFight = Flag(3, cameraFight);
        idSaveSlot = settings.slot;
        idLang = settings.language;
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
        var save = new SlotSave().Progress(new ProgressSave
        {
            sceneIndex = targetScene != 0 ? targetScene : idScene,
            x = marker.X,
            y = marker.Y,
            actorFaction = actorFaction,
            humanCount = humanCount,
            monsterCount = monsterCount,
            artsCount = artsCount,
            moneyAch = moneyAch,
            detecAch = detecAch,
            timeBlowout = timeBlowout,
            timeQuestRefresh = timeQuestRefresh,
            squadSpawnTimes = squadSpawnTimes,
        });
        string key = LocationKey;
        if (key.Length > 0)
        {
            var box = SaveMapping.FromItems(boxInventoryItems);
            box.itemsData.AddRange(_unknownBoxItems);
            save.Manager(key, new ManagerSave { box = box, squads = SquadsToSave() });
            save.Anomalies(key, PointFlags());
        }
        save.Rating(npcRatingList).Actor(actor.ToSave()).Quests(quests.ToSave());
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
