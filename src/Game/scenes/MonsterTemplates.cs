/*
 * Builds, once per instance, the templates that a fight against monsters draws on: one body per
 * loaded species, three strike marks, the ground strike and the loot pile. The constructor loads
 * the species first, then passes the kit's manifest to the private builders, which look up
 * pictures and sounds by string key. BuildMonster assembles what all species share and hands three
 * of them to helpers that add their own component, layers and sounds. Kinds and Monsters run in
 * parallel, so the species at an index describes the template at the same index.
 */
using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The ten monster species from <c>fight/monsters.json</c> with their voices, the marks their
/// attacks leave on the field (claws, the psychic strike, the ground strike) and the loot pile.
/// </summary>
public sealed class MonsterTemplates
{
    /// <summary>Each species' picture is drawn into a 160-unit square scaled to the species' size, as people are.</summary>
    public const float BODY_UNITS = 160;

    /// <summary>
    /// Kinds has to be set before the loop that reads it. When it comes back empty the loop adds
    /// nothing, yet the marks and the loot are still built.
    /// </summary>
    public MonsterTemplates(UiKit kit, string contentDir)
    {
        var m = kit.Manifest;
        Kinds = LoadKinds(contentDir);
        ClawsIco = Mark("claws", m.Art("fight.mark.claws"), new Vector2(44, 44));
        PsyIco = Mark("psy", m.Art("fight.mark.psy"), new Vector2(48, 48));
        PsyStrikeIco = Mark("psy_strike", m.Art("fight.mark.psystrike"), new Vector2(56, 56));
        EarthShake = Mark("earth_shake", m.Art("fight.earthshake"), new Vector2(320, 320));
        Loot = BuildLoot(m);
        foreach (var kind in Kinds) Monsters.Add(BuildMonster(m, kind));
    }

    public IReadOnlyList<MonsterKind> Kinds { get; }
    /// <summary>
    /// Filled in the order of Kinds, one template per species. The list can be changed from
    /// outside, and sorting it or removing from it would break the match by index.
    /// </summary>
    public List<SceneObject> Monsters { get; } = [];
    public SceneObject ClawsIco { get; }
    public SceneObject PsyIco { get; }
    public SceneObject PsyStrikeIco { get; }
    public SceneObject EarthShake { get; }
    public SceneObject Loot { get; }

    /// <summary>
    /// Turns a ContentException into a logged error and an empty list, so bad monster data costs
    /// only the monster fights. Any other exception passes through and stops the constructor.
    /// </summary>
    private static IReadOnlyList<MonsterKind> LoadKinds(string contentDir)
    {
        try { return MonsterKinds.Load(contentDir); }
        catch (Items.Catalog.ContentException ex)
        {
            Log.Error(ex.Message + "; fights against monsters are left out");
            return [];
        }
    }

    /// <summary>
    /// Shared by the four strike marks, which differ only in name, picture and size. They ignore
    /// the pointer, so a mark lying over the field doesn't catch clicks meant for what is under it.
    /// </summary>
    private static SceneObject Mark(string name, Engine.Rendering.Sprite? sprite, Vector2 size)
    {
        var root = SceneObject.CreateTemplate(name);
        root.isUi = true;
        root.sizeDelta = size;
        var img = root.Add<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        // An Image without a sprite still paints its rectangle in its colour, so a missing picture
        // is made transparent instead of showing as a plain block.
        if (sprite is null) img.color = Color.Clear;
        root.Add<Pooled>();
        return root;
    }

    private static SceneObject BuildLoot(AssetManifest m)
    {
        var root = SceneObject.CreateTemplate("loot");
        root.isUi = true;
        root.sizeDelta = new Vector2(44, 44);
        var img = root.Add<Image>();
        // The map's loot marker stands in when the fight has no loot picture of its own.
        img.sprite = m.Art("fight.loot") ?? m.Art("marker.point.loot");
        img.preserveAspect = true;
        root.Add<LootInventory>();
        return root;
    }

    /// <summary>
    /// The species' helper runs first and returns the component it added; the voice, sounds,
    /// portraits and numbers are then set on that component, whichever type it is. A value set in a
    /// helper to one of these shared fields would be overwritten here.
    /// </summary>
    private static SceneObject BuildMonster(AssetManifest m, MonsterKind kind)
    {
        var root = SceneObject.CreateTemplate("monster_" + kind.Key);
        root.isUi = true;
        root.sizeDelta = new Vector2(BODY_UNITS, BODY_UNITS);
        // The root keeps its 160-unit square and only its scale changes: a Size of 120 gives 0.75.
        // Child layers can therefore be laid out in the same 160 units for any species.
        float scale = kind.Size / BODY_UNITS;
        root.localScale = new Vector2(scale, scale);
        root.Tag = "enemy";
        root.layer = EnemyHuman.FIGHT_LAYER;   // the actor's line of fire sees only the field's layer
        var body = root.Add<Image>();
        body.preserveAspect = true;
        body.sprite = m.Art("fight.monster." + kind.Key);
        // Each arm adds exactly one monster component to the root. A species without an arm gets
        // the plain EnemyMonster, so a new one needs a case only if it behaves differently.
        EnemyMonster e = kind.Id switch
        {
            MonsterKinds.BLOODSUCKER => Bloodsucker(m, root),
            MonsterKinds.CONTROLLER => Controller(m, root),
            MonsterKinds.PGIANT => Pgiant(m, root),
            _ => root.Add<EnemyMonster>(),
        };
        // A key of "dog" would make "enemy.dog.attack", "enemy.dog.death" and so on, so the names
        // in the manifest must follow the species' key.
        string voice = "enemy." + kind.Key + ".";
        // The voice has a child and channel of its own, apart from the looping breath or presence
        // that a helper may have added.
        e.audioSource = root.CreateChild("voice").Add<AudioChannel>();
        e.audioSource.bus = AudioBus.Voices;
        e.attackSounds = m.AudioList(voice + "attack");
        e.deahtSounds = m.AudioList(voice + "death");
        e.detecSounds = m.AudioList(voice + "detect");
        e.hurtSounds = m.AudioList(voice + "hurt");
        var icons = m.SpriteList("monsterIcons");
        // Portraits beyond the end of the sheet are skipped: with 8 icons, species 104 asks for 7
        // and 8 and gets only 7. The list may end up empty.
        foreach (int i in Portraits(kind.Id)) if (i < icons.Count) e.iconsNPC.Add(icons[i]);
        e.armor = kind.Armor;
        e.damage = kind.Damage;
        e.speed = kind.Speed;
        e.attackTime = kind.AttackTime;
        e.timeBetweenAttack = kind.TimeBetweenAttack;
        e.attackDelay = kind.AttackDelay;
        root.Add<CircleCollider>().radius = 55;
        return root;
    }

    /// <summary>The portraits of a species for its loot panel: the weaker and the stronger look where it has two.</summary>
    private static int[] Portraits(int kind) => kind switch
    {
        101 => [0, 1],
        102 => [2, 3],
        103 => [4, 5],
        104 => [7, 8],
        105 => [9, 10],
        106 => [11],
        107 => [12, 13],
        108 => [14],
        109 => [15],
        _ => [16],
    };

    /// <summary>The bloodsucker's layers: under the first child the shimmer, and the eyes one level deeper.</summary>
    private static EnemyBloodsucker Bloodsucker(AssetManifest m, SceneObject root)
    {
        // Made before "breathe" below and before "voice" in BuildMonster, which keeps "look" ahead
        // of both among the root's children. Moving either sound child earlier would change that
        // order.
        var look = UiKit.Node(root, "look", new Vector2(BODY_UNITS, BODY_UNITS));
        var shimmer = UiKit.Node(look, "shimmer", new Vector2(BODY_UNITS, BODY_UNITS)).Add<Image>();
        shimmer.sprite = m.Art("fight.monster.bloodsucker.shimmer");
        shimmer.raycastTarget = false;
        shimmer.color = EnemyBloodsucker.Shimmer;
        var eyesHolder = UiKit.Node(look, "eyes_holder", new Vector2(BODY_UNITS, BODY_UNITS));
        var eyes = UiKit.Node(eyesHolder, "eyes", new Vector2(BODY_UNITS, BODY_UNITS)).Add<Image>();
        eyes.sprite = m.Art("fight.monster.bloodsucker.eyes");
        eyes.raycastTarget = false;
        eyes.color = new Color(1, 0, 0, 1);
        var e = root.Add<EnemyBloodsucker>();
        e.invisible = m.Audio("enemy.bloodsucker.invisible");
        var breathe = root.CreateChild("breathe").Add<AudioChannel>();
        breathe.clip = m.Audio("enemy.bloodsucker.breathe");
        breathe.loop = true;
        e.audioSourceBreathe = breathe;
        return e;
    }

    private static EnemyController Controller(AssetManifest m, SceneObject root)
    {
        var lineObj = UiKit.Node(root, "psy_line", new Vector2(1, 1));
        var line = lineObj.Add<LineRenderer>();
        line.startWidth = line.endWidth = EnemyController.LINE_WIDTH;
        line.startColor = line.endColor = EnemyController.LineGrey;
        line.color = new Color(1, 1, 1, 0.6f);   // the controller and the ground show through as it widens
        // The line starts switched off, so it stays unseen until something activates its object.
        lineObj.SetActive(false);
        var e = root.Add<EnemyController>();
        e.line = line;
        e.tubeWave = m.Audio("enemy.controller.tube_wave");
        e.firstHit = m.Audio("enemy.controller.first_hit");
        e.lastHit = m.Audio("enemy.controller.last_hit");
        var presence = root.CreateChild("presence").Add<AudioChannel>();
        presence.clip = m.Audio("enemy.controller.presence");
        presence.loop = true;
        e.audioSourcePresence = presence;
        return e;
    }

    /// <summary>
    /// Needs no layers or channel of its own, only the component and its two ground strike sounds;
    /// BuildMonster sets the rest.
    /// </summary>
    private static EnemyPgiant Pgiant(AssetManifest m, SceneObject root)
    {
        var e = root.Add<EnemyPgiant>();
        e.earthHit1 = m.Audio("enemy.pgiant.earth_hit1");
        e.earthHit2 = m.Audio("enemy.pgiant.earth_hit2");
        return e;
    }
}
