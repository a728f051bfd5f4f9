/*
 * Builds the object templates a fight is put together from, all in one pass of the constructor,
 * and keeps them in get-only properties. The kinds of people are loaded first, since one human
 * template is made from each of them; the field, exit button, covers, decals and flashes depend
 * only on the manifest's art. The field template carries the actor, and its ActorFight component
 * is handed references to the parts built around it: weapon picture, fire point, bounds renderer,
 * bullet templates and formation points. Decal is the base for blood, the skull and, through
 * Flash, the muzzle flashes. Missing art leaves a shorter list, a flat colour or an invisible
 * picture.
 */
using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The fight field and what stands on it, in field units (one map unit each): the field with its
/// background, the actor, the aim marker and the twelve formation points; the exit button; covers,
/// blood, marks, flashes and bullets; the eleven human kinds from <c>fight/humans.json</c>.
/// </summary>
public sealed class FightTemplates
{
    /// <summary>Scale of a person's 160-pixel picture on the field: about 60 field units across.</summary>
    public const float BODY_SCALE = 0.38f;

    /// <summary>The actor drawn a little larger than the others, so the eye finds it first.</summary>
    public const float ACTOR_SCALE = 0.4f;

    /// <summary>
    /// Tied to the grid in FormationPoint: three columns of four make twelve. A thirteenth point,
    /// index 12, would open a fourth column at x = 190.
    /// </summary>
    public const int FORMATION_POINTS = 12;

    /// <summary>
    /// Kinds has to be set before the last loop, which reads it.
    /// </summary>
    public FightTemplates(UiKit kit, string contentDir, int weaponCount)
    {
        var m = kit.Manifest;
        Kinds = LoadKinds(contentDir, weaponCount);
        FightField = BuildField(m);
        BtnFightExit = BuildExit(kit);
        // Each numbered set is read from 0 up to the first index the manifest doesn't list or
        // whose picture doesn't load, so numbering must have no gaps: with 0, 1 and 3 listed, only
        // 0 and 1 become templates. Has is asked first so that running off the end of a set logs
        // no warning.
        for (int i = 0; Has(m, "fight.cover", i) && m.Art("fight.cover", i) is { } cover; i++) Covers.Add(BuildCover(cover, i));
        for (int i = 0; Has(m, "fight.blood", i) && m.Art("fight.blood", i) is { } blood; i++) Bloods.Add(Decal("blood_" + i, blood, new Vector2(56, 56)));
        for (int i = 0; Has(m, "fight.muzzle", i) && m.Art("fight.muzzle", i) is { } flash; i++) Muzzles.Add(Flash("muzzle_" + i, flash, new Vector2(64, 96)));
        for (int i = 0; Has(m, "fight.muzzle.smoke", i) && m.Art("fight.muzzle.smoke", i) is { } smoke; i++) MuzzlesSmoke.Add(Flash("muzzle_smoke_" + i, smoke, new Vector2(96, 128)));
        // Single pictures have no such stop: the template exists even without its art, and Decal
        // then makes it transparent.
        MuzzleGaus = Flash("muzzle_gauss", m.Art("fight.muzzle.gauss"), new Vector2(96, 96));
        SkullIco = Decal("skull", m.Art("fight.mark.skull"), new Vector2(40, 40));
        SliderEnemyHP = BuildHpBar();
        // Follows the order of Kinds, so Humans[i] is the template of Kinds[i]; with no kinds
        // loaded the list stays empty.
        foreach (var kind in Kinds) Humans.Add(BuildHuman(m, kind));
    }

    /// <summary>Whether the manifest lists picture <paramref name="index"/> of a numbered set (asked without a warning).</summary>
    private static bool Has(AssetManifest m, string name, int index) => m.FileOf("Art", name, index) is not null;

    public IReadOnlyList<HumanKind> Kinds { get; }
    public SceneObject FightField { get; }
    public SceneObject BtnFightExit { get; }
    public List<SceneObject> Covers { get; } = [];
    public List<SceneObject> Bloods { get; } = [];
    public List<SceneObject> Muzzles { get; } = [];
    public List<SceneObject> MuzzlesSmoke { get; } = [];
    public SceneObject MuzzleGaus { get; }
    public SceneObject SkullIco { get; }
    public SceneObject SliderEnemyHP { get; }
    public List<SceneObject> Humans { get; } = [];

    /// <summary>
    /// Turns a ContentException into an empty list, which leaves Humans empty while the rest of the
    /// templates are still built. Other exceptions pass through to the constructor's caller.
    /// </summary>
    private static IReadOnlyList<HumanKind> LoadKinds(string contentDir, int weaponCount)
    {
        try { return HumanKinds.Load(contentDir, weaponCount); }
        catch (ContentException ex)
        {
            // Without the table no human squad can be fought: say where and go on.
            Log.Error(ex.Message + "; fights against people are left out");
            return [];
        }
    }

    /// <summary>Where formation point <paramref name="i"/> stands: three columns of four on the far side of the field.</summary>
    public static Vector2 FormationPoint(int i) => new(40 + 50 * (i / 4), 165 - 110 * (i % 4));

    /// <summary>
    /// Builds the tree from the surface inwards. The bounds renderer comes before the actor because
    /// ActorFight is given a reference to it.
    /// </summary>
    private static SceneObject BuildField(AssetManifest m)
    {
        var root = SceneObject.CreateTemplate("fight_field");
        root.isUi = true;
        var background = m.Art("fight.background", 0);
        // One pixel of the background is one field unit; the fixed size serves only when there is
        // no picture.
        root.sizeDelta = background?.PixelSize ?? new Vector2(1280, 1024);
        var surface = root.Add<Image>();
        surface.sprite = background;
        if (background is null) surface.color = new Color(0.2f, 0.24f, 0.17f, 1);
        root.Add<EventTrigger>();
        root.Add<FieldPool>();
        root.Add<FieldGround>();     // the location's own ground over the picture
        var feedback = root.Add<FightFeedback>();
        feedback.overlayTemplate = FightHud.Overlay(m);
        feedback.fallenTemplate = FightHud.Fallen();
        feedback.hitSound = m.Audio("fight.cue.hit");
        feedback.killSound = m.Audio("fight.cue.kill");
        root.Add<HudClearance>();

        // The camera keeps inside this rectangle; it is not drawn (the surface above is the picture).
        var bounds = root.CreateChild("field_bounds");
        bounds.isUi = false;
        bounds.localScale = new Vector2(LocationScene.MAP_UNITS, LocationScene.MAP_UNITS);
        var boundsRenderer = bounds.Add<SpriteRenderer>();
        boundsRenderer.sprite = background;
        boundsRenderer.enabled = false;

        // Everything under the actor is in its own units, scaled by 0.4 and turned with it. The
        // fire point at (4, 50) therefore lies 20 field units ahead of the actor's centre, and the
        // camera vector at (0, 300) lies 120 ahead. Changing ACTOR_SCALE moves both.
        var actorObj = UiKit.Node(root, "actor_fight", new Vector2(160, 160), new Vector2(-200, 0));
        actorObj.localScale = new Vector2(ACTOR_SCALE, ACTOR_SCALE);
        actorObj.localRotation = -90;   // facing the side the people come from, so the camera leads that way
        var body = actorObj.Add<Image>();
        body.preserveAspect = true;
        var fighter = actorObj.Add<ActorFight>();
        fighter.outfitSkin = body;
        var weapon = UiKit.Node(actorObj, "weapon", new Vector2(160, 160)).Add<Image>();
        weapon.raycastTarget = false;
        weapon.preserveAspect = true;
        fighter.weaponSkin = weapon;
        fighter.firePoint = UiKit.Node(actorObj, "fire_point", new Vector2(1, 1), new Vector2(4, 50));
        fighter.camVector = UiKit.Node(actorObj, "cam_vector", new Vector2(1, 1), new Vector2(0, 300));
        fighter.playerWeapon = actorObj.CreateChild("player_weapon").Add<AudioChannel>();
        fighter.mapRenderer = boundsRenderer;
        var collider = actorObj.Add<CircleCollider>();
        collider.radius = 50;
        actorObj.layer = EnemyHuman.FIGHT_LAYER;
        // The two shots are separate templates held by the fighter, not children of the field.
        fighter.singleBullet = BuildBullet(m);
        fighter.gausBullet = BuildBeam(m);

        // Starts at (900, 900), past the half size of 640 by 512 of a field without a picture. It
        // takes no raycasts, so a click under the marker still reaches the field's surface.
        var aim = UiKit.Node(root, "aim", new Vector2(150, 150), new Vector2(900, 900));
        var aimImage = aim.Add<Image>();
        aimImage.sprite = m.Art("hud.aim");
        aimImage.raycastTarget = false;
        aimImage.color = new Color(1, 0.35f, 0.3f, 0.9f);

        // Points are added in index order, filling a column downwards before the next one: 0
        // stands at (40, 165), 3 at (40, -165), 4 at (90, 165) and 11 at (140, -165).
        for (int i = 0; i < FORMATION_POINTS; i++)
            fighter.enemyPositions.Add(UiKit.Node(root, "enemy_pos_" + i, new Vector2(1, 1), FormationPoint(i)));
        return root;
    }

    private static SceneObject BuildExit(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("btn_exit_fight");
        root.isUi = true;
        root.sizeDelta = new Vector2(110, 60);
        root.LocalPosition = new Vector2(-280, -262);
        var img = root.Add<Image>();
        img.sprite = kit.Manifest.Art("ui.button.normal");
        img.type = ImageType.Sliced;
        img.borderScale = 0.5f;
        if (img.sprite is null) img.color = new Color(0.2f, 0.19f, 0.16f, 1f);
        var b = root.Add<Button>();
        b.highlightedSprite = kit.Manifest.Art("ui.button.hover");
        b.pressedSprite = kit.Manifest.Art("ui.button.pressed");
        UiKit.Caption(root, "txt", "exit", new Vector2(100, 50), default, 24, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        return root;
    }

    /// <summary>
    /// The picture is shown at 55% of its pixels and the collider takes 90% of that, leaving a thin
    /// rim that stops nothing: a 200 by 100 picture gives a cover of 110 by 55 with a box of 99 by
    /// 49.5.
    /// </summary>
    private static SceneObject BuildCover(Sprite sprite, int i)
    {
        var size = sprite.PixelSize * 0.55f;
        var root = SceneObject.CreateTemplate("cover_" + i);
        root.isUi = true;
        root.sizeDelta = size;
        root.Tag = "cover";
        root.layer = EnemyHuman.FIGHT_LAYER;
        var img = root.Add<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        root.Add<BoxCollider>().size = size * 0.9f;
        return root;
    }

    /// <summary>
    /// Without a sprite the image is made transparent, since it would otherwise show as a plain
    /// block. Raycasts are off so that a picture lying on the field doesn't take clicks meant for
    /// the surface.
    /// </summary>
    private static SceneObject Decal(string name, Sprite? sprite, Vector2 size)
    {
        var root = SceneObject.CreateTemplate(name);
        root.isUi = true;
        root.sizeDelta = size;
        var img = root.Add<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        if (sprite is null) img.color = Color.Clear;
        return root;
    }

    /// <summary>A flash at the muzzle, its base on the muzzle point.</summary>
    private static SceneObject Flash(string name, Sprite? sprite, Vector2 size)
    {
        var root = Decal(name, sprite, size);
        // A tenth of the picture lies behind the muzzle point: of a flash 96 high, 9.6 units are
        // behind and 86.4 in front.
        root.pivot = new Vector2(0.5f, 0.1f);
        root.Add<Pooled>();
        return root;
    }

    /// <summary>
    /// For display only: it takes no input, and a handle of size 0 leaves just the fill over the
    /// background.
    /// </summary>
    private static SceneObject BuildHpBar()
    {
        var root = SceneObject.CreateTemplate("slider_enemy_hp");
        root.isUi = true;
        root.sizeDelta = new Vector2(130, 16);
        var s = root.Add<Slider>();
        s.interactable = false;
        s.raycastTarget = false;
        s.handleSize = 0;
        s.fillColor = new Color(0.78f, 0.2f, 0.16f, 1);
        s.backgroundColor = new Color(0.1f, 0.1f, 0.09f, 0.8f);
        return root;
    }

    /// <summary>
    /// The collider is a trigger, so it reports what it touches without pushing it. Its circle is 8
    /// across, a little wider than the picture but much shorter.
    /// </summary>
    private static SceneObject BuildBullet(AssetManifest m)
    {
        var root = SceneObject.CreateTemplate("bullet");
        root.Tag = "bullet";   // counted by the play scripts: a shot is as many as its pellets
        root.isUi = true;
        root.sizeDelta = new Vector2(6, 22);
        root.layer = EnemyHuman.IGNORE_RAYCAST;
        var img = root.Add<Image>();
        img.sprite = m.Art("fight.bullet");
        img.raycastTarget = false;
        var c = root.Add<CircleCollider>();
        c.radius = 4;
        c.isTrigger = true;
        root.Add<BulletActor>().speed = 12;
        root.Add<Pooled>();
        return root;
    }

    /// <summary>The gauss beam: a long strip from the muzzle forward.</summary>
    private static SceneObject BuildBeam(AssetManifest m)
    {
        var root = SceneObject.CreateTemplate("gauss_beam");
        root.isUi = true;
        root.sizeDelta = new Vector2(18, 1000);
        // The pivot at the foot makes the strip grow forward from the muzzle. The collider is
        // centred on its offset, so it needs half the length, 500, to cover the same 0 to 1000; a
        // new length has to change the picture's size, the box's size and the offset together.
        root.pivot = new Vector2(0.5f, 0);
        root.layer = EnemyHuman.IGNORE_RAYCAST;
        var img = root.Add<Image>();
        img.sprite = m.Art("fight.gauss.beam");
        img.raycastTarget = false;
        var box = root.Add<BoxCollider>();
        box.size = new Vector2(18, 1000);
        box.offset = new Vector2(0, 500);
        box.isTrigger = true;
        var beam = root.Add<BulletActor>();
        // The beam stays where it is fired. Unlike the plain bullet, it hands its image and box to
        // BulletActor.
        beam.speed = 0;
        beam.bulletImage = img;
        beam.beamCollider = box;
        root.Add<Pooled>();
        return root;
    }

    /// <summary>
    /// Made once for each kind, because the speed is the kind's own. At the body's scale of 0.38
    /// the picture comes to about 5.3 by 17.5 field units, near the actor's bullet of 6 by 22.
    /// </summary>
    private static SceneObject BuildEnemyBullet(AssetManifest m, HumanKind kind)
    {
        var root = SceneObject.CreateTemplate("bullet_enemy_" + kind.Key);
        root.isUi = true;
        root.sizeDelta = new Vector2(14, 46);   // under the shooter's muzzle, so in its own (scaled) units
        root.layer = EnemyHuman.IGNORE_RAYCAST;
        var img = root.Add<Image>();
        img.sprite = m.Art("fight.bullet.enemy");
        img.raycastTarget = false;
        var c = root.Add<CircleCollider>();
        c.radius = 9;
        c.isTrigger = true;
        root.Add<BulletEnemy>().speed = kind.BulletSpeed;
        root.Add<Pooled>();
        return root;
    }

    /// <summary>
    /// Sets up one kind's template: looks first, then weapon and muzzle, voice, and the figures
    /// from the table.
    /// </summary>
    private static SceneObject BuildHuman(AssetManifest m, HumanKind kind)
    {
        var root = SceneObject.CreateTemplate("human_" + kind.Key);
        root.isUi = true;
        root.sizeDelta = new Vector2(160, 160);
        root.localScale = new Vector2(BODY_SCALE, BODY_SCALE);
        root.Tag = "enemy";
        root.layer = EnemyHuman.FIGHT_LAYER;
        var body = root.Add<Image>();
        body.preserveAspect = true;
        var e = root.Add<EnemyHuman>();
        for (int i = 0; Has(m, kind.Skins, i) && m.Art(kind.Skins, i) is { } skin; i++) e.charSprites.Add(skin);
        // The first skin is only the starting picture; a kind without skins has none.
        body.sprite = e.charSprites.Count > 0 ? e.charSprites[0] : null;
        // The loot pile shows the fallen one's portrait: one a skin.
        var portraits = m.SpriteList("humanIcons");
        // An id past the end of the portrait list is left out instead of throwing: with 60
        // portraits, 59 is the last one taken.
        foreach (int id in kind.Portraits) if (id < portraits.Count) e.iconsNPC.Add(portraits[id]);
        var wpn = UiKit.Node(root, "wpn", new Vector2(160, 160)).Add<Image>();
        wpn.raycastTarget = false;
        wpn.preserveAspect = true;
        e.wpnNPC = wpn;
        // At the body's scale this is 22.8 field units ahead of the centre.
        e.pointBullet = UiKit.Node(root, "point_bullet", new Vector2(1, 1), new Vector2(4, 60));
        e.prefBullet = BuildEnemyBullet(m, kind);
        e.audioSource = root.CreateChild("voice").Add<AudioChannel>();
        e.audioSource.bus = AudioBus.Voices;
        // The shout a squad of this kind gives on the map when it spots the actor; the stalkers' voice files are the free stalkers'.
        e.detecSounds = m.AudioList("enemy." + (kind.Key == "stalker" ? "free_stalker" : kind.Key) + ".detect");
        e.armor = kind.Armor;
        e.damage = kind.Damage;
        e.speed = kind.Speed;
        e.attackDelay = kind.AttackDelay;
        e.dispersion = kind.Dispersion;
        // The spreads copy the ids into collections of the enemy's own, apart from the kind's.
        e.idRifles = [.. kind.IdRifles];
        e.idPistols = [.. kind.IdPistols];
        // Scaled, 55 comes to 20.9 field units, close to the actor's 50 at 0.4, which is 20.
        root.Add<CircleCollider>().radius = 55;
        return root;
    }
}
