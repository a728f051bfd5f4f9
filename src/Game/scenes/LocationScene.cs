using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Builds a location (scenes 1 to 14): the game manager with its registries and channels first,
/// then the camera, the canvases, the map with its background, what the location's file puts on
/// it and the actor's marker.
/// </summary>
public static class LocationScene
{
    /// <summary>Orthographic size of the camera on the map.</summary>
    public const float MAP_CAMERA_SIZE = 1.3f;

    /// <summary>Map units in one world unit: everything placed on "map" is positioned in map units.</summary>
    public const float MAP_UNITS = 100f;

    public static void Build(Scene scene, int index)
    {
        var content = GameContent.Of(scene.Runtime);
        var manifest = content.Manifest;
        string key = LocationNames.GetName(index);

        var gmObject = scene.CreateObject("GAME_MANAGER");
        var gm = gmObject.Add<GameManager>();
        gm.quests = gmObject.Add<Quests>();
        gm.prefabs = gmObject.Add<Prefabs>();
        gm.sprites = gmObject.Add<Sprites>();
        gm.sounds = gmObject.Add<Sounds>();
        FillPrefabs(gm.prefabs, content);
        gm.btnItem = content.InventoryWindows.BtnItem;
        FillSprites(gm.sprites, manifest);
        FillSounds(gm.sounds, manifest, scene);
        gm.playerFightMusic = Channel(gmObject, "playerFightMusic");
        gm.playerFightMusic.bus = AudioBus.Music;
        gm.playerAmbients = Channel(gmObject, "playerAmbients");
        gm.playerAmbients.bus = AudioBus.Ambience;
        gm.playerNPC = Channel(gmObject, "playerNPC");
        gm.playerNPC.bus = AudioBus.Voices;
        gm.playerSounds = Channel(gmObject, "playerSounds");
        gm.playerEquip = Channel(gmObject, "playerEquip");
        // One squad spawn counter per scene index; a fresh game starts every clock at zero.
        gm.squadSpawnTimes = [.. new float[LocationNames.LAST + 1]];
        gm.timeBlowout = 0;
        gm.timeQuestRefresh = 0;
        gm.campTales = content.CampTales;
        gm.campFire = scene.Runtime.GetService<CampFireLog>() ?? new CampFireLog();
        scene.Runtime.SetService(gm.campFire);
        gm.quests.actorDialog = new DialogFile(ActorDialogSource.FILE);

        var camObject = scene.CreateObject("Main Camera");
        var cam = camObject.Add<Camera>();
        cam.orthographicSize = MAP_CAMERA_SIZE;
        var scroller = camObject.Add<CameraScroller>();
        var ads = camObject.Add<AdsVesk>();
        var adSettings = content.Ads;
        ads.adInterId = adSettings.interstitialUnit;
        ads.adRewardId = adSettings.rewardedUnit;
        ads.interstitialAtGameOver = adSettings.interstitialAtGameOver;
        ads.provider = scene.Runtime.GetService<AdProviderFactory>() is { } factory
            ? factory(scene, adSettings)
            : new LocalAdProvider(scene, content.AdCard, adSettings);

        // The map and what stands on it (points, transits, squads, the marker) lie in map units
        // inside the map's canvas, over the surface that pans the camera and under the windows and
        // fields later put on "Canvas_map"; the background keeps its world size, so the camera and
        // the speeds stay in world units.
        var mapCanvas = scene.CreateObject("Canvas_map", ui: true);
        mapCanvas.Add<Canvas>().mode = CanvasMode.World;
        mapCanvas.localScale = new Vector2(1 / MAP_UNITS, 1 / MAP_UNITS);
        // The far-view picture may have fewer pixels than map units: it is sized to the map's world size.
        var mapSprite = manifest.Art("map." + key, owner: scene) is { } far
            ? new Sprite(far.Texture, pixelsPerUnit: far.Texture.Width / (2 * LocationReader.MAP_HALF.X / MAP_UNITS), name: far.Name)
            : null;
        var mapSize = (mapSprite?.WorldSize ?? new Vector2(24, 16)) * MAP_UNITS;
        mapCanvas.sizeDelta = mapSize;
        // Dragging the map pans the camera: an invisible surface under everything on the map.
        var dragSurface = UiKit.Node(mapCanvas, "map_drag", mapSize);
        dragSurface.Add<Image>().color = Engine.Core.Color.Clear;
        var trigger = dragSurface.Add<EventTrigger>();
        trigger.beginDragEntries.Add(e => scroller.BeginDrag(e.PressPosition));
        trigger.dragEntries.Add(_ => scroller.Drag());
        trigger.endDragEntries.Add(_ => scroller.EndDrag());

        var map = mapCanvas.CreateChild("map");
        map.isUi = false;
        map.Tag = "map";
        var background = map.CreateChild("map_renderer");
        background.localScale = new Vector2(MAP_UNITS, MAP_UNITS);
        var mapRenderer = background.Add<SpriteRenderer>();
        mapRenderer.sprite = mapSprite;
        scroller.mapRenderer = mapRenderer;
        MapArt.Build(scene, content, key, mapRenderer, mapSize);
        // The wheel anywhere over the map (its surface, a point, a squad) reaches the canvas.
        var zoom = mapCanvas.Add<MapZoom>();
        zoom.scroller = scroller;
        zoom.mapRenderer = mapRenderer;
        zoom.map = map;

        LocationMap.Build(scene, map, gm, content, content.Locations.Get(index), mapSprite);
        map.Add<Map.MapLabels>();

        // The marker comes last, so it is drawn over the points it stands on.
        var marker = map.CreateChild("actor");
        var markerSprite = marker.Add<SpriteRenderer>();
        markerSprite.sprite = InMapUnits(manifest.Art("marker.actor"));
        var arrow = marker.CreateChild("arrow");
        arrow.Add<SpriteRenderer>().sprite = InMapUnits(manifest.Art("marker.actor.arrow"));
        var body = marker.Add<CircleCollider>();
        body.radius = 6f;      // 0.06 world units
        body.isTrigger = true;
        var move = marker.Add<ActorMove>();
        move.GM = gm;
        move.actorArrow = arrow;
        move.moveSound = Channel(marker, "moveSound", manifest.Audio("map.step", 0, scene) ?? manifest.Audio("map.step", owner: scene), loop: true);
        move.breathSound = Channel(marker, "breathSound", manifest.Audio("map.breath", owner: scene));
        move.geigerSound = Channel(marker, "geigerSound", manifest.Audio("map.geiger", 0, scene) ?? manifest.Audio("map.geiger", owner: scene));
        var actor = marker.Add<Actor>();
        actor.GM = gm;
        gm.actor = actor;
        gm.actorMove = move;
        gm.positionAnomalies = [.. content.Locations.Get(index).PositionAnomalies];
        gm.boxStartItems = content.Locations.Get(index).BoxItems;

        var uiCanvas = scene.CreateObject("Canvas_ui", ui: true);
        uiCanvas.Add<Canvas>().layoutSize = InterfacePrefs.DisplayLayout;
        TaskPointerTemplate.Build(uiCanvas);
        gmObject.Add<PauseControl>().pauseWindow = content.Pause.PauseWindow;
    }

    /// <summary>The same picture sized for an object on the map: one world unit's pixels span 100 map units.</summary>
    public static Sprite? InMapUnits(Sprite? sprite) =>
        sprite is null ? null : new Sprite(sprite.Texture, sprite.Region, sprite.PixelsPerUnit / MAP_UNITS, sprite.Border, sprite.Name);

    /// <summary>
    /// The pictures a build of location <paramref name="index"/> asks for, decoded beside it: its
    /// map, the picture registry, the HUD and the markers (after the first location most are held already).
    /// </summary>
    public static IEnumerable<string> Pictures(GameContent content, int index)
    {
        var m = content.Manifest;
        if (m.FileOf("Art", "map." + LocationNames.GetName(index)) is { } map) yield return map;
        foreach (var file in MapArt.Pictures(m, LocationNames.GetName(index))) yield return file;
        foreach (var prefix in new[] { "hud.", "ui.", "marker." })
            foreach (var file in m.FilesOf("Art", prefix)) yield return file;
        foreach (var file in m.FilesOf("Sprites")) yield return file;
    }

    private static AudioChannel Channel(SceneObject parent, string name, AudioClip? clip = null, bool loop = false)
    {
        var ch = parent.CreateChild(name).Add<AudioChannel>();
        ch.clip = clip;
        ch.loop = loop;
        return ch;
    }

    internal static void FillPrefabs(Prefabs p, GameContent content)
    {
        p.outfits = content.ItemTemplates.Outfits;
        p.weapons = content.ItemTemplates.Weapons;
        p.equipments = content.ItemTemplates.Equipments;
        p.artefacts = content.ItemTemplates.Artefacts;
        p.logWindow = content.Windows.LogWindow;
        p.gameOverWindow = content.Windows.GameOverWindow;
        p.logWindowTop = content.Windows.LogWindowTop;
        p.mainUI = content.Windows.MainUI;
        p.PDA = content.Pda;
        p.changeWeaponWindow = content.Windows.ChangeWeaponWindow;
        p.inventory = content.InventoryWindows.Inventory;
        p.npcInventory = content.InventoryWindows.NpcInventory;
        p.sellDropWindow = content.InventoryWindows.SellDropWindow;
        p.descWindow = content.InventoryWindows.DescWindows;
        p.pointWindow = content.Map.PointWindow;
        p.loadWindow = content.Map.LoadWindow;
        p.campHealer = content.Map.CampHealer;
        p.radZone = content.Hazards.RadZone;
        p.blowout = content.Hazards.Blowout;
        p.target = content.Hazards.Target;
        p.antiBoost = content.Hazards.AntiBoost;
        p.sliderFind = content.Hazards.SliderFind;
        p.blowoutSaveZone = content.Hazards.SaveZone;
        p.anomalies = content.Hazards.Anomalies;
        p.artFind = content.Hazards.ArtFind;
        p.chemIco = content.Hazards.ChemIco;
        p.electroIco = content.Hazards.ElectroIco;
        p.fireIco = content.Hazards.FireIco;
        p.dialogWindow = content.Dialogs.DialogWindow;
        var fight = content.Fight;
        p.fightField = fight.FightField;
        p.btnFightExit = fight.BtnFightExit;
        p.covers = fight.Covers;
        p.bloods = fight.Bloods;
        p.muzzles = fight.Muzzles;
        p.muzzlesSmoke = fight.MuzzlesSmoke;
        p.muzzleGaus = fight.MuzzleGaus;
        p.skullIco = fight.SkullIco;
        p.sliderEnemyHP = fight.SliderEnemyHP;
        p.humans = fight.Humans;
        p.squad = content.Squads.Squad;
        p.suadBullet = content.Squads.Bullet;
        p.squadWindow = content.Squads.Window;
        var monsters = content.Monsters;
        p.monsters = monsters.Monsters;
        p.clawsIco = monsters.ClawsIco;
        p.psyIco = monsters.PsyIco;
        p.psyStrikeIco = monsters.PsyStrikeIco;
        p.earthShake = monsters.EarthShake;
        p.loot = monsters.Loot;
    }

    internal static void FillSprites(Sprites s, AssetManifest m)
    {
        s.alpha = m.Sprite("alpha");
        s.box = m.Sprite("box");
        s.outfits = m.SpriteList("outfits");
        s.weapons = m.SpriteList("weapons");
        s.equipments = m.SpriteList("equipments");
        s.artefacts = m.SpriteList("artefacts");
        s.outfitSkins1 = m.SpriteList("outfitSkins1");
        s.outfitSkins2 = m.SpriteList("outfitSkins2");
        s.weaponSkins = m.SpriteList("weaponSkins");
        s.rankIcons = m.SpriteList("rankIcons");
        s.emblemIcons = m.SpriteList("emblemIcons");
        s.actorIcons = m.SpriteList("actorIcons");
        s.humanIcons = m.SpriteList("humanIcons");
        s.monsterIcons = m.SpriteList("monsterIcons");
    }

    /// <summary>The location's clips: its own, freed when it unloads (the next location asks for the same ones before that).</summary>
    internal static void FillSounds(Sounds s, AssetManifest m, Scene owner)
    {
        s.game = m.SoundList("game", owner);
        s.actor = m.SoundList("actor", owner);
        s.inventory = m.SoundList("inventory", owner);
        s.ambients = m.SoundList("ambients", owner);
        s.backAmbients = m.SoundList("backAmbients", owner);
        s.fight = m.SoundList("fight", owner);
        s.weapons = m.SoundList("weapons", owner);
        s.reloads = m.SoundList("reloads", owner);
        s.anomalies = m.SoundList("anomalies", owner);
    }
}
