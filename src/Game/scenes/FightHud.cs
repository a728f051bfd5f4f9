using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The pieces of the display that answer a fight: the overlay of reticle, marks and edge glows the
/// field brings, the fallen body, the ammunition panel's reload bar and line, and the red of low health.
/// </summary>
public static class FightHud
{
    /// <summary>Interface units the glow of a hit taken reaches in from the screen's edge.</summary>
    public const float EDGE_DEPTH = 150;

    /// <summary>"fight_overlay": stretched over the screen, catching no clicks.</summary>
    public static SceneObject Overlay(AssetManifest m)
    {
        var root = SceneObject.CreateTemplate("fight_overlay");
        root.isUi = true;
        root.Stretch();
        Piece(root, FightFeedback.RETICLE, m.Art("hud.reticle"), new Vector2(FightFeedback.RETICLE_MIN));
        Piece(root, FightFeedback.HIT_MARK, m.Art("hud.mark.hit"), new Vector2(FightFeedback.HIT_MARK_SIZE));
        Piece(root, FightFeedback.KILL_MARK, m.Art("hud.mark.kill"), new Vector2(FightFeedback.KILL_MARK_SIZE));
        string[] sides = ["left", "right", "top", "bottom"];
        for (int i = 0; i < sides.Length; i++)
        {
            var edge = Piece(root, FightFeedback.Edges[i], m.Art("hud.edge." + sides[i]), default).Owner;
            // Held along its whole edge, reaching in by the depth.
            (edge.anchorMin, edge.anchorMax, edge.pivot, edge.sizeDelta) = i switch
            {
                0 => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(EDGE_DEPTH, 0)),
                1 => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(EDGE_DEPTH, 0)),
                2 => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, EDGE_DEPTH)),
                _ => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, EDGE_DEPTH)),
            };
            edge.AnchoredPosition = Vector2.Zero;
        }
        return root;
    }

    private static Image Piece(SceneObject parent, string name, Sprite? sprite, Vector2 size)
    {
        var img = UiKit.Node(parent, name, size).Add<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        if (sprite is null) img.color = Color.Clear;
        return img;
    }

    /// <summary>"fallen_body": a killed enemy's picture, filled in by the feedback when it falls.</summary>
    public static SceneObject Fallen()
    {
        var root = SceneObject.CreateTemplate("fallen_body");
        root.isUi = true;
        root.sizeDelta = new Vector2(160, 160);
        var img = root.Add<Image>();
        img.raycastTarget = false;
        img.preserveAspect = true;
        root.Add<FallenBody>().picture = img;
        root.Add<Pooled>();
        return root;
    }

    /// <summary>The reload bar along the ammunition panel's foot and the line over the weapon buttons.</summary>
    public static void AmmoStatus(AssetManifest m, SceneObject display, SceneObject ammo, Vector2 lineCorner)
    {
        var status = ammo.Add<AmmoStatus>();
        var size = ammo.sizeDelta;
        var bar = UiKit.Node(ammo, "reload_bar", new Vector2(size.X - 28, 8), new Vector2(0, -size.Y / 2 + 12)).Add<Image>();
        bar.sprite = m.Art("hud.stamina.bar");
        bar.type = ImageType.Filled;
        bar.fillAmount = 0;
        bar.raycastTarget = false;
        bar.color = UiKit.Gold;
        status.reloadBar = bar;

        var box = UiKit.Node(display, "ammo_hint", new Vector2(Fight.AmmoStatus.HINT_WIDTH + 2 * Fight.AmmoStatus.PADDING, 52));
        box.anchorMin = box.anchorMax = new Vector2(1, 0);
        box.AnchoredPosition = lineCorner + box.sizeDelta * new Vector2(-0.5f, 0.5f);
        var bg = box.Add<Image>();
        bg.sprite = m.Art("ui.panel");
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.9f);
        status.hintBox = box;
        status.txtHint = UiKit.Text(box, "txt", "", new Vector2(Fight.AmmoStatus.HINT_WIDTH, 44), default, 28, TextAlign.MiddleCenter, Fight.AmmoStatus.HintColor, bold: true);
    }

    /// <summary>The red of low health, stretched under every other piece of the display, and its heartbeat.</summary>
    public static void LowHealth(AssetManifest m, SceneObject display)
    {
        var red = UiKit.Node(display, "low_health", default);
        red.Stretch();
        red.SetAsFirstSibling();
        var img = red.Add<Image>();
        img.sprite = m.Art("hud.vignette");
        img.raycastTarget = false;
        if (img.sprite is null) img.color = Color.Clear;
        var cue = display.Add<LowHealthCue>();
        cue.vignette = img;
        cue.heartbeat = m.Audio("actor.heartbeat");
    }
}
