/*
 * Builds three templates in the constructor, each by its own method and none relying on another.
 * Each starts as a named UI object, gets its images and then the component that belongs to it. The
 * window's builder also fills that component's fields with the labels, the portrait and the two
 * buttons, so it need not look them up by name; the marker's and the tracer's components get
 * nothing set here.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Scenes;

/// <summary>The squad marker, the shot between squads and the squad window.</summary>
public sealed class SquadTemplates
{
    /// <summary>Marker size and trigger radius in map units; with the actor's 6 a squad meets him within 13.</summary>
    public const float MARKER = 16f, RADIUS = 7f;

    public SquadTemplates(UiKit kit)
    {
        Squad = BuildSquad(kit);
        Bullet = BuildBullet(kit);
        Window = BuildWindow(kit);
    }

    /// <summary>"squad" (tagged "squad"): the tinted marker, its trigger and the tap.</summary>
    public SceneObject Squad { get; }

    /// <summary>"squad_bullet": a tracer between two squads.</summary>
    public SceneObject Bullet { get; }

    /// <summary>"squad_window" (tagged "window"): members, name, level and relation, portrait, talk and close.</summary>
    public SceneObject Window { get; }

    private static SceneObject BuildSquad(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("squad");
        root.isUi = true;
        root.sizeDelta = new Vector2(MARKER, MARKER);
        root.Tag = "squad";
        var img = root.Add<Image>();
        img.sprite = kit.Manifest.Art("marker.squad");
        img.preserveAspect = true;
        root.Add<Button>();
        var body = root.Add<CircleCollider>();
        // The trigger is 14 across, slightly inside the marker's 16. Changing RADIUS moves the
        // meeting distance without changing what is drawn: 8 would make squads meet the actor
        // within 14.
        body.radius = RADIUS;
        body.isTrigger = true;
        root.Add<Squad>();
        return root;
    }

    private static SceneObject BuildBullet(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("squad_bullet");
        root.isUi = true;
        root.sizeDelta = new Vector2(2, 6);
        var img = root.Add<Image>();
        img.sprite = kit.Manifest.Art("marker.squad.bullet");
        // The tracer must not catch taps meant for the markers it passes over.
        img.raycastTarget = false;
        root.Add<BulletSquad>();
        return root;
    }

    private static SceneObject BuildWindow(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("squad_window");
        root.isUi = true;
        root.sizeDelta = new Vector2(900, 420);
        root.Tag = "window";
        var bg = root.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.window");
        bg.type = ImageType.Sliced;
        bg.shadow = true;
        bg.shadowOffset = new Vector2(8, -8);
        // Keeps the texts on a dark ground when the window art is missing.
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.96f);
        var w = root.Add<SquadWindow>();
        var frame = kit.Panel(root, "frame", new Vector2(280, 280), new Vector2(-270, 10));
        frame.raycastTarget = false;
        // Starts without a sprite and therefore clear. At 256 inside a frame of 280 it leaves a
        // border of 12 on each side.
        w.ico = kit.Picture(frame.Owner, "ico", null, new Vector2(256, 256));
        // A width of 520 centred on 160 starts at -100, the same left edge as the count icon
        // below, and 30 clear of the portrait frame, which ends at -130.
        w.names = UiKit.Text(root, "names", "", new Vector2(520, 60), new Vector2(160, 130), 42, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        w.info = UiKit.Text(root, "info", "", new Vector2(520, 50), new Vector2(160, 70), 32, TextAlign.MiddleLeft, UiKit.Sand);
        var members = kit.Picture(root, "count_ico", kit.Manifest.Art("marker.squad"), new Vector2(40, 40), new Vector2(-80, 10));
        members.color = UiKit.Sand;
        w.count = UiKit.Text(root, "count", "", new Vector2(200, 50), new Vector2(50, 10), 36, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        // These two keep the default translate, so their captions are dictionary keys. At 260 wide
        // they stand 10 apart, and the right one ends 10 short of the window's edge at 450.
        w.btnDialog = kit.Button(root, "btnDialog", "squad_talk", new Vector2(260, 66), new Vector2(40, -140));
        w.btnClose = kit.Button(root, "btnClose", "close", new Vector2(260, 66), new Vector2(310, -140));
        return root;
    }
}
