/*
 * Builds the "ad_card" template: a stretched, nearly opaque backdrop tagged as a window, with a
 * panel holding the picture, texts and close button. Build creates the AdCard component first and
 * hands it the parts as they are made, so the component reaches them through its fields. Picture,
 * title, text and countdown start empty here.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Scenes;

/// <summary>"ad_card": the local advert over the whole screen, a picture beside its title and text, the countdown and a close button.</summary>
public static class AdCardTemplate
{
    public static SceneObject Build(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("ad_card");
        root.isUi = true;
        root.Stretch();
        root.Add<Image>().color = new Color(0.03f, 0.03f, 0.025f, 0.97f);
        root.Tag = WindowStack.WINDOW_TAG;
        var card = root.Add<AdCard>();
        var panel = kit.Panel(root, "panel", new Vector2(1380, 820), default, window: true).Owner;
        card.captions.Add(UiKit.Text(panel, "txt_header", "ad_header", new Vector2(1200, 50), new Vector2(0, 350), 30, TextAlign.MiddleCenter, UiKit.Dim, bold: true));
        var frame = kit.Panel(panel, "picture_frame", new Vector2(440, 440), new Vector2(-420, 40));
        frame.color = new Color(1, 1, 1, 0.9f);
        card.imgPicture = kit.Picture(frame.Owner, "img_picture", null, new Vector2(380, 380));
        // The text column spans x -180 to 580 (centre 200, width 760), just clear of the picture
        // frame, which ends at -200.
        card.txtTitle = UiKit.Text(panel, "txt_title", "", new Vector2(760, 80), new Vector2(200, 220), 46, TextAlign.MiddleLeft, UiKit.Gold, bold: true);
        card.txtText = UiKit.Text(panel, "txt_text", "", new Vector2(760, 340), new Vector2(200, -20), 32, TextAlign.UpperLeft);
        card.txtCountdown = UiKit.Text(panel, "txt_countdown", "", new Vector2(800, 60), new Vector2(-200, -320), 32, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        card.btnClose = kit.Button(panel, "btn_ad_close", "close", new Vector2(320, 84), new Vector2(440, -320), translate: false, fontSize: 32);
        // The button makes its own label, so it is looked up by name; if none is found, only the
        // header is in captions.
        if (card.btnClose.Owner.FindChild("txt")?.Get<Label>() is { } close) card.captions.Add(close);
        return root;
    }
}
