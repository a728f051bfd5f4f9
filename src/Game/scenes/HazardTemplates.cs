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
    public HazardTemplates(UiKit kit)
    {
        RadZone = BuildRadZone(kit, "rad_zone", 60);
        ChemPatch = BuildChemPatch(kit);
        Blowout = BuildBlowout(kit);
        Target = BuildTarget(kit);
    }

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

    private static void Ring(UiKit kit, SceneObject parent, string name, string art, Vector2 size)
    {
        var img = kit.Picture(parent, name, kit.Manifest.Art(art), size);
        img.color = Color.Clear;
        var fade = img.Owner.Add<FadeObject>();
        fade.fadeTime = 2.5f;
        fade.scaleTime = 0.6f;
        fade.enabled = false;
    }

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
        b.blowVisual1 = Overlay(root, "blow_visual_1", m, 0);
        b.blowVisual2 = Overlay(root, "blow_visual_2", m, 1);
        b.blowVisual2.SetActive(false);
        b.sounds = [];
        void Clip(AudioClip? c)
        {
            if (c is not null) b.sounds.Add(c);
        }
        Clip(m.Audio("blowout.open"));
        for (int i = 0; i < 3; i++) Clip(m.Audio("blowout.wave_open", i));
        for (int i = 0; i < 3; i++) Clip(m.Audio("blowout.wave_roll", i));
        b.audioSource = root.CreateChild("audio_source").Add<AudioChannel>();
        var rumble = root.CreateChild("audio_rumble").Add<AudioChannel>();
        rumble.clip = m.Audio("blowout.rumble");
        rumble.loop = true;
        rumble.volume = 0.5f;
        b.audioRumble = rumble;
        return root;
    }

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
