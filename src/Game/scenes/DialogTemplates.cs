using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// "dialog_window": the speaker's portrait and name on the left, the actor's on the right, the
/// running log in the middle (the wheel or a drag scrolls it) and the answers under it, each with
/// its key. The positions here are the tallest window's; the window fits them to its text.
/// </summary>
public sealed class DialogTemplates
{
    /// <summary>Fits the 4:3 canvas as well as 16:9.</summary>
    public static readonly Vector2 Size = new(1560, 920);
    private static readonly Vector2 _logSize = new(960, 400);
    private static readonly Vector2 _answersSize = new(960, 420);
    private const float PORTRAIT = 220;
    /// <summary>Room at an answer's right end for its key.</summary>
    private const float KEY_CAP = 44;
    private const float SIDE_X = 640;

    public DialogTemplates(UiKit kit) => DialogWindow = Build(kit);

    public SceneObject DialogWindow { get; }

    private static SceneObject Build(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("dialog_window");
        root.isUi = true;
        root.Stretch();
        // The veil keeps taps off the map and the display behind.
        root.Add<Image>().color = new Color(0.02f, 0.02f, 0.015f, 0.55f);
        root.Tag = WindowStack.WINDOW_TAG;
        var panel = kit.Panel(root, "panel", Size, default, window: true);
        panel.shadow = true;
        panel.shadowOffset = new Vector2(10, -10);
        panel.shadowColor = new Color(0, 0, 0, 0.6f);
        var p = panel.Owner;
        var w = root.Add<DialogInst>();

        var npcWell = kit.Panel(p, "npc_well", new Vector2(PORTRAIT + 16, PORTRAIT + 16), new Vector2(-SIDE_X, 250));
        npcWell.raycastTarget = false;
        w.npcIco = kit.Picture(p, "img_npc", null, new Vector2(PORTRAIT, PORTRAIT), new Vector2(-SIDE_X, 250));
        w.npcIco.color = Color.White;
        w.icoNpcName = UiKit.Text(p, "txt_npc_name", "", new Vector2(270, 90), new Vector2(-SIDE_X, 85), 32, TextAlign.UpperCenter, UiKit.Sand, bold: true);
        var actorWell = kit.Panel(p, "actor_well", new Vector2(PORTRAIT + 16, PORTRAIT + 16), new Vector2(SIDE_X, 250));
        actorWell.raycastTarget = false;
        w.actorIco = kit.Picture(p, "img_actor", null, new Vector2(PORTRAIT, PORTRAIT), new Vector2(SIDE_X, 250));
        w.actorIco.color = Color.White;
        w.icoActorName = UiKit.Text(p, "txt_actor_name", "", new Vector2(270, 90), new Vector2(SIDE_X, 85), 32, TextAlign.UpperCenter, UiKit.Gold, bold: true);

        // The log: a label that grows with its text inside a clipped view.
        var logPanel = kit.Panel(p, "log_panel", _logSize + new Vector2(20, 20), new Vector2(0, 205));
        logPanel.raycastTarget = false;
        var view = UiKit.Node(p, "log_view", _logSize, new Vector2(0, 205));
        view.Add<Image>().color = Color.Clear;   // catches the wheel and drags over the whole log
        var scroll = view.Add<ScrollRect>();
        scroll.scrollSensitivity = 80;
        var content = view.CreateChild("txt_log", ui: true);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(-24, _logSize.Y);
        var log = content.Add<Label>();
        log.fontSize = 30;
        log.color = UiKit.Sand;
        log.alignment = TextAlign.UpperLeft;
        scroll.content = content;
        w.txtLog = log;
        w.logScroll = scroll;

        // The answers: a column of buttons, scrolled when a node offers many.
        var answersView = UiKit.Node(p, "answers_view", _answersSize, new Vector2(0, -225));
        answersView.Add<Image>().color = Color.Clear;
        var answersScroll = answersView.Add<ScrollRect>();
        answersScroll.scrollSensitivity = 60;
        var answers = answersView.CreateChild("answ_win", ui: true);
        answers.anchorMin = answers.anchorMax = answers.pivot = new Vector2(0.5f, 1);
        answers.sizeDelta = new Vector2(DialogInst.BTN_WIDTH + 16, _answersSize.Y);
        var column = answers.Add<VerticalLayout>();
        column.spacing = 8;
        column.padding = new Vector4(8, 8, 8, 4);
        answersScroll.content = answers;
        w.answWin = answers;
        w.btn = AnswerButton(kit);
        return root;
    }

    /// <summary>One answer: its text wraps inside; the window sets the height by the text's length.</summary>
    private static SceneObject AnswerButton(UiKit kit)
    {
        var o = SceneObject.CreateTemplate("answer");
        o.isUi = true;
        o.sizeDelta = new Vector2(DialogInst.BTN_WIDTH, DialogInst.BTN_HEIGHT);
        o.Tag = DialogInst.BTN_TAG;
        var img = o.Add<Image>();
        img.sprite = kit.Manifest.Art("ui.button.normal");
        img.type = ImageType.Sliced;
        if (img.sprite is null) img.color = new Color(0.2f, 0.19f, 0.16f, 1f);
        var b = o.Add<Button>();
        b.highlightedSprite = kit.Manifest.Art("ui.button.hover");
        b.pressedSprite = kit.Manifest.Art("ui.button.pressed");
        b.disabledSprite = kit.Manifest.Art("ui.button.disabled");
        var txt = UiKit.Text(o, "txt", "", default, default, 27, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        txt.Owner.Stretch(24, 4, 24 + KEY_CAP, 4);
        // The answer's key at the right end, in gold: the window fills it from the bindings.
        var key = UiKit.Text(o, DialogInst.ANSWER_KEY, "", new Vector2(KEY_CAP, 40), default, 27, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        key.wrap = false;
        key.Owner.anchorMin = key.Owner.anchorMax = new Vector2(1, 0.5f);
        key.Owner.AnchoredPosition = new Vector2(-12 - KEY_CAP / 2, 0);
        return o;
    }
}
