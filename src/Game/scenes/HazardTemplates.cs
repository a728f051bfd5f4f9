using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The zone's hazards: the radiation zone (also the hunt field's), the chemical patch, the blowout
/// overlay with its sounds and the marker it puts on every shelter.
/// </summary>
public sealed class HazardTemplates
{
    /// <summary>
    /// Makes all the templates at once, so the kit and its manifest must be ready before this runs.
    /// The order of the anomaly list is part of its contract: a kind number is used as the index,
    /// and a new kind belongs at the end.
    /// </summary>
    public HazardTemplates(UiKit kit)
    {
        RadZone = BuildRadZone(kit, "rad_zone", 60);
        ChemPatch = BuildChemPatch(kit);
        Blowout = BuildBlowout(kit);
        Target = BuildTarget(kit);
        var m = kit.Manifest;
        AntiBoost = BuildAntiBoost(kit);
        SliderFind = BuildSliderFind();
        SaveZone = BuildSaveZone(kit);
        // Indexed by kind: 0 chemical, 1 electric, 2 fire, 3 tearing.
        Anomalies = [BuildAnomaly(kit, "chem"), BuildAnomaly(kit, "electro"), BuildAnomaly(kit, "fire"), BuildAnomaly(kit, "gravi")];
        ArtFind = BuildArtFind(kit);
        ChemIco = Mark("chem_ico", m.Art("fight.mark.chem"));
        ElectroIco = Mark("electro_ico", m.Art("fight.mark.electro"));
        FireIco = Mark("fire_ico", m.Art("fight.mark.fire"));
    }

    /// <summary>"anti_boost": a trap of the search fields, its outer circle of 70 showing it, its inner of 22 springing it.</summary>
    public SceneObject AntiBoost { get; }

    /// <summary>"slider_find": the search guide's gauge at the top of the screen.</summary>
    public SceneObject SliderFind { get; }

    /// <summary>"blowout_save_zone": the hidden safe spot of a shelter search.</summary>
    public SceneObject SaveZone { get; }

    /// <summary>The hunt's anomalies by kind 0 to 3.</summary>
    public List<SceneObject> Anomalies { get; }

    /// <summary>"artefact": the artefact of a hunt, with its fade for the catch.</summary>
    public SceneObject ArtFind { get; }

    /// <summary>
    /// The three marks share one builder and differ only in name and art; a mark whose art is
    /// missing stays invisible.
    /// </summary>
    public SceneObject ChemIco { get; }
    public SceneObject ElectroIco { get; }
    public SceneObject FireIco { get; }

    /// <summary>"rad_zone": a circular hazard of radius 60 with its two rings and its core; strengths and radius are set by whoever places it.</summary>
    public SceneObject RadZone { get; }

    /// <summary>"chem_patch": a chemical patch of radius 40.</summary>
    public SceneObject ChemPatch { get; }

    /// <summary>"blowout": the overlays before and during the strike, its channels and clips.</summary>
    public SceneObject Blowout { get; }

    /// <summary>"target": the marker a blowout puts on every shelter point.</summary>
    public SceneObject Target { get; }

    /// <summary>A hazard zone of <paramref name="radius"/> units: children 0 and 1 the turning rings, 2 the core.</summary>
    public static SceneObject BuildRadZone(UiKit kit, string name, float radius)
    {
        // Sizes are computed once from the radius: 60 gives a root of 120 by 120, rings of 140 by
        // 140 that stand out 10 units past the trigger's edge, and a core of 60 by 60. The rings
        // and the core must be added in this order, because they are addressed by child index.
        var root = SceneObject.CreateTemplate(name);
        root.isUi = true;
        root.sizeDelta = new Vector2(2 * radius, 2 * radius);
        var size = new Vector2(2 * radius + 20, 2 * radius + 20);
        Ring(kit, root, "ring0", "zone.rad.ring0", size);
        Ring(kit, root, "ring1", "zone.rad.ring1", size);
        Ring(kit, root, "core", "zone.rad.core", new Vector2(radius, radius));
        var trigger = root.Add<CircleCollider>();
        trigger.radius = radius;
        trigger.isTrigger = true;
        root.Add<RadZone>();
        return root;
    }

    /// <summary>
    /// Adds one layer of a radiation zone, invisible at first: the picture is clear and its fade is
    /// disabled, so the fade's times take effect only once other code enables it.
    /// </summary>
    private static void Ring(UiKit kit, SceneObject parent, string name, string art, Vector2 size)
    {
        var img = kit.Picture(parent, name, kit.Manifest.Art(art), size);
        img.color = Color.Clear;
        var fade = img.Owner.Add<FadeObject>();
        fade.fadeTime = 2.5f;
        fade.scaleTime = 0.6f;
        fade.enabled = false;
    }

    /// <summary>
    /// The root is 80 units wide to match the trigger's radius of 40, so a change to one needs the
    /// other. Both the patch and its inner picture start clear, while the trigger is there from the
    /// start.
    /// </summary>
    private static SceneObject BuildChemPatch(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("chem_patch");
        root.isUi = true;
        root.sizeDelta = new Vector2(80, 80);
        var img = root.Add<Image>();
        img.sprite = kit.Manifest.Art("zone.chem.patch");
        img.color = Color.Clear;
        img.raycastTarget = false;
        kit.Picture(root, "inner", kit.Manifest.Art("zone.chem.patch.inner"), new Vector2(60, 60)).color = Color.Clear;
        var trigger = root.Add<CircleCollider>();
        trigger.radius = 40;
        trigger.isTrigger = true;
        root.Add<ChemZone>();
        return root;
    }

    private static SceneObject BuildBlowout(UiKit kit)
    {
        var m = kit.Manifest;
        var root = SceneObject.CreateTemplate("blowout");
        root.Stretch();
        var b = root.Add<Blowout>();
        // The first overlay stays active and the second is switched off, so a copy starts with
        // only the first one up.
        b.blowVisual1 = Overlay(root, "blow_visual_1", m, 0);
        b.blowVisual2 = Overlay(root, "blow_visual_2", m, 1);
        b.blowVisual2.SetActive(false);
        b.sounds = [];
        // Adds a clip only when the manifest has it, so the sound list holds no null. With all
        // seven present, index 0 is the opening, 1 to 3 are the wave openings and 4 to 6 the wave
        // rolls.
        void Clip(AudioClip? c)
        {
            if (c is not null) b.sounds.Add(c);
        }
        Clip(m.Audio("blowout.open"));
        for (int i = 0; i < 3; i++) Clip(m.Audio("blowout.wave_open", i));
        for (int i = 0; i < 3; i++) Clip(m.Audio("blowout.wave_roll", i));
        b.audioSource = root.CreateChild("audio_source").Add<AudioChannel>();
        // The rumble has its own channel, so its loop can run on at half volume while the other
        // channel plays the single clips.
        var rumble = root.CreateChild("audio_rumble").Add<AudioChannel>();
        rumble.clip = m.Audio("blowout.rumble");
        rumble.loop = true;
        rumble.volume = 0.5f;
        b.audioRumble = rumble;
        return root;
    }

    /// <summary>
    /// Makes one layer stretched over the whole blowout. It lets the pointer through, so the
    /// display beneath stays usable, and without art it becomes a flat reddish tint at a quarter
    /// opacity instead of a solid sheet.
    /// </summary>
    private static SceneObject Overlay(SceneObject root, string name, AssetManifest m, int index)
    {
        var o = root.CreateChild(name, ui: true);
        o.Stretch();
        var img = o.Add<Image>();
        img.sprite = m.Art("blowout.overlay", index);
        img.raycastTarget = false;
        if (img.sprite is null) img.color = new Color(0.5f, 0.1f, 0.05f, 0.25f);
        return o;
    }

    /// <summary>
    /// The two triggers sit on separate objects: the wide one on the root and the small one on the
    /// child that carries AntiBoostTrap, so contact with each can be told apart. The wide one
    /// reaches 70 units from the centre although the drawn ring reaches only 45.
    /// </summary>
    private static SceneObject BuildAntiBoost(UiKit kit)
    {
        var m = kit.Manifest;
        var root = SceneObject.CreateTemplate("anti_boost");
        root.isUi = true;
        root.sizeDelta = new Vector2(90, 90);
        var b = root.Add<Fight.AntiBoost>();
        var ring = kit.Picture(root, "circle", m.Art("fight.antiboost.ring"), new Vector2(90, 90));
        b.circle = ring.Owner;
        b.circleImg = ring;
        b.mainImg = kit.Picture(root, "symbol", m.Art("fight.antiboost", 0), new Vector2(40, 40));
        // Collects up to four symbol pictures and skips missing ones; the symbol shown at first is
        // number 0.
        for (int i = 0; i < 4; i++)
            if (m.Art("fight.antiboost", i) is { } sprite) b.sprites.Add(sprite);
        var view = root.Add<CircleCollider>();
        view.radius = 70;
        view.isTrigger = true;
        b.viewCollider = view;
        var inner = root.CreateChild("damage", ui: true);
        inner.sizeDelta = new Vector2(44, 44);
        var hit = inner.Add<CircleCollider>();
        hit.radius = 22;
        hit.isTrigger = true;
        b.damageCollider = hit;
        inner.Add<Fight.AntiBoostTrap>();
        // No jitter here: the grid's outer circles always overlap their neighbours', and traps
        // that never stop moving would spring on an actor standing still.
        return root;
    }

    private static SceneObject BuildSliderFind()
    {
        var root = SceneObject.CreateTemplate("slider_find");
        root.isUi = true;
        root.sizeDelta = new Vector2(620, 26);
        root.LocalPosition = new Vector2(0, 360);
        var s = root.Add<Slider>();
        s.interactable = false;
        s.raycastTarget = false;
        s.handleSize = 0;
        s.maxValue = 1;
        root.Add<Fight.SliderLootFind>().slider = s;
        // What the bar measures, above it: the search and the artefact's catch each name theirs.
        var caption = UiKit.Text(root, Fight.SliderLootFind.CAPTION, "", new Vector2(900, 40), new Vector2(0, 36), 28, TextAlign.MiddleCenter, UiKit.Sand, bold: true);
        caption.shadow = true;
        caption.wrap = false;
        return root;
    }

    /// <summary>
    /// The trigger's radius of 40 lies 5 units inside the edge of the 90 unit picture, and it is
    /// present even while the picture is clear.
    /// </summary>
    private static SceneObject BuildSaveZone(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("blowout_save_zone");
        root.isUi = true;
        root.sizeDelta = new Vector2(90, 90);
        var img = root.Add<Image>();
        img.sprite = kit.Manifest.Art("fight.shelter.zone");
        img.raycastTarget = false;
        img.color = Color.Clear;   // hidden until the guide finds it
        var trigger = root.Add<CircleCollider>();
        trigger.radius = 40;
        trigger.isTrigger = true;
        root.Add<BlowoutSaveZone>();
        return root;
    }

    /// <summary>
    /// The kind is a part of the art names: "chem" reads "fight.anomaly.chem" with its ".ring0" and
    /// ".ring1", so a new kind needs art under those three names. The trigger's radius of 38 is
    /// smaller than the 50 units the body reaches.
    /// </summary>
    private static SceneObject BuildAnomaly(UiKit kit, string kind)
    {
        var m = kit.Manifest;
        var root = SceneObject.CreateTemplate("anomaly_" + kind);
        root.isUi = true;
        root.sizeDelta = new Vector2(100, 100);
        var body = root.Add<Image>();
        body.sprite = m.Art("fight.anomaly." + kind);
        body.raycastTarget = false;
        var a = root.Add<Fight.Anomaly>();
        var c0 = kit.Picture(root, "circle0", m.Art("fight.anomaly." + kind + ".ring0"), new Vector2(120, 120));
        var c1 = kit.Picture(root, "circle1", m.Art("fight.anomaly." + kind + ".ring1"), new Vector2(100, 100));
        c0.color = new Color(1, 1, 1, 0.55f);
        (a.circle0, a.circle1, a.imgCircle0, a.imgCircle1) = (c0.Owner, c1.Owner, c0, c1);
        // The shock wave is a template of its own and no child of the anomaly, which only holds a
        // reference to it. Its fade is left enabled, unlike those of the rings and the artefact,
        // so a copy has it on from the start.
        var wave = SceneObject.CreateTemplate("shock_wave");
        wave.isUi = true;
        wave.sizeDelta = new Vector2(140, 140);
        var wimg = wave.Add<Image>();
        wimg.sprite = m.Art("fight.anomaly.shockwave");
        wimg.raycastTarget = false;
        var fade = wave.Add<FadeObject>();
        fade.fadeTime = 3;
        fade.scaleTime = 2;
        a.shockWave = wave;
        a.coolDown = 0.05f;   // 50 steps, a second between strikes
        var trigger = root.Add<CircleCollider>();
        trigger.radius = 38;
        trigger.isTrigger = true;
        root.Add<Fight.CollisionObject>();
        return root;
    }

    /// <summary>
    /// The root picture gets no sprite here, only the halo does; keeping the aspect lets artefacts
    /// of different shapes fit the 48 unit square undistorted. The fade stays disabled until the
    /// catch.
    /// </summary>
    private static SceneObject BuildArtFind(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("artefact");
        root.isUi = true;
        root.sizeDelta = new Vector2(48, 48);
        var img = root.Add<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        kit.Picture(root, "halo", kit.Manifest.Art("fight.artefact.halo"), new Vector2(90, 90)).color = new Color(1, 1, 1, 0.6f);
        var fade = root.Add<FadeObject>();
        fade.fadeTime = 2;
        fade.scaleTime = 1.5f;
        fade.enabled = false;
        root.Add<Fight.Artefact>();
        return root;
    }

    /// <summary>
    /// A picture without a sprite would be drawn as a plain square in its colour, so a missing mark
    /// is made clear instead.
    /// </summary>
    private static SceneObject Mark(string name, Engine.Rendering.Sprite? sprite)
    {
        var root = SceneObject.CreateTemplate(name);
        root.isUi = true;
        root.sizeDelta = new Vector2(44, 44);
        var img = root.Add<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        if (sprite is null) img.color = Color.Clear;
        return root;
    }

    /// <summary>
    /// Needs no collider, since it only shows a place; RotateObject keeps it turning, and the
    /// pointer passes through to whatever lies under it.
    /// </summary>
    private static SceneObject BuildTarget(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("target");
        root.isUi = true;
        root.sizeDelta = new Vector2(44, 44);
        var img = root.Add<Image>();
        img.sprite = kit.Manifest.Art("marker.shelter.target");
        img.preserveAspect = true;
        img.raycastTarget = false;
        root.Add<RotateObject>().speedRotate = 40;
        return root;
    }
}
