using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The display's parts for a player who cannot hear, plays by touch or is new: the captions above
/// the quick-use slots, the first-time hint under the top right buttons, and the switch that shows
/// the joysticks only to a touch player.
/// </summary>
internal static class AssistViews
{
    /// <summary>Lowest edge of the captions: above the stamina gauge and the pause line over the quick-use slots.</summary>
    private const float CAPTIONS_BOTTOM = 226, CAPTION_LINE = 40, CAPTIONS_WIDTH = 980, CAPTIONS_PADDING = 8;

    public static void Build(UiKit kit, SceneObject root, IEnumerable<Joystick> sticks)
    {
        var touch = root.Add<TouchControls>();
        touch.sticks.AddRange(sticks);
        CaptionsView(kit, root);
        HintView(kit, root);
    }

    private static void CaptionsView(UiKit kit, SceneObject root)
    {
        var captions = root.Add<Captions>();
        const int lines = 3;
        // Held by its bottom edge: it grows upward with the lines shown, the newest at the bottom.
        var box = UiKit.Node(root, "captions", new Vector2(CAPTIONS_WIDTH, lines * CAPTION_LINE + 2 * CAPTIONS_PADDING));
        box.anchorMin = box.anchorMax = box.pivot = new Vector2(0.5f, 0);
        box.AnchoredPosition = new Vector2(0, CAPTIONS_BOTTOM);
        var bg = box.Add<Image>();
        bg.color = new Color(0, 0, 0, 0.55f);
        bg.raycastTarget = false;
        for (int i = 0; i < lines; i++)
        {
            var l = UiKit.Text(box, "txt_caption_" + i, "", new Vector2(CAPTIONS_WIDTH - 24, CAPTION_LINE), default, 28, TextAlign.MiddleCenter, UiKit.Sand);
            l.Owner.anchorMin = l.Owner.anchorMax = l.Owner.pivot = new Vector2(0.5f, 0);
            l.Owner.AnchoredPosition = new Vector2(0, CAPTIONS_PADDING + (lines - 1 - i) * CAPTION_LINE);
            l.shadow = true;
            l.wrap = false;
            l.raycastTarget = false;
            captions.lines.Add(l);
        }
        captions.box = box;
        captions.lineHeight = CAPTION_LINE;
        captions.padding = CAPTIONS_PADDING;
    }

    private static void HintView(UiKit kit, SceneObject root)
    {
        var hints = root.Add<FirstHints>();
        const float width = 560;
        // Under the inventory and PDA buttons (two of 88 and their gap), clear of the map's middle.
        var box = UiKit.Node(root, "first_hint", new Vector2(width, 200));
        box.anchorMin = box.anchorMax = box.pivot = new Vector2(1, 1);
        box.AnchoredPosition = new Vector2(-24, -24 - 186 - 20);
        var bg = kit.Panel(box, "bg", box.sizeDelta);
        bg.raycastTarget = false;
        bg.Owner.Stretch();
        hints.padding = 16;
        hints.title = UiKit.Text(box, "txt_hint_title", "", new Vector2(width - 32, 34), default, 24, TextAlign.UpperLeft, UiKit.Gold, bold: true);
        Top(hints.title.Owner, hints.padding);
        hints.text = UiKit.Text(box, "txt_hint", "", new Vector2(width - 32, 100), default, 26, TextAlign.UpperLeft, UiKit.Sand);
        Top(hints.text.Owner, hints.padding + 34);
        hints.offNote = UiKit.Text(box, "txt_hint_off", "", new Vector2(width - 32, 30), default, 20, TextAlign.UpperLeft, UiKit.Dim);
        Top(hints.offNote.Owner, 0);   // put under the text when a hint is shown
        // Nothing of it catches the pointer: a shot at an enemy under it still lands.
        hints.title.raycastTarget = hints.text.raycastTarget = hints.offNote.raycastTarget = false;
        hints.box = box;
    }

    /// <summary>Holds a text by its top edge, <paramref name="from"/> under the panel's, so it grows downward.</summary>
    private static void Top(SceneObject o, float from)
    {
        o.anchorMin = o.anchorMax = o.pivot = new Vector2(0.5f, 1);
        o.AnchoredPosition = new Vector2(0, -from);
    }
}
