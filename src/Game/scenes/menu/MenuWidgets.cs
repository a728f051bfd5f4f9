using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes.Menu;

/// <summary>The menu's controls in the game's look: windows, framed choices, sliders, switches, the name field.</summary>
internal sealed class MenuWidgets(UiKit kit)
{
    public UiKit Kit => kit;

    /// <summary>Space between a window's top edge and its title, past the gold strip of the frame.</summary>
    private const float TITLE_TOP = 48;

    /// <summary>
    /// A hidden window tagged "window": a dark veil over the whole menu (it keeps clicks off the
    /// buttons behind) holding the framed panel, whose title (a dictionary key) sits under the
    /// frame's strip. Returns the panel; the window is its parent.
    /// </summary>
    public SceneObject Window(SceneObject canvas, string name, Vector2 size, string titleKey)
    {
        var root = canvas.CreateChild(name, ui: true);
        root.Stretch();
        root.Add<Image>().color = new Color(0.02f, 0.02f, 0.015f, 0.72f);
        root.Tag = MainMenu.WINDOW_TAG;
        root.Add<MenuPage>();
        var img = kit.Panel(root, "panel", size, default, window: true);
        img.shadow = true;
        img.shadowOffset = new Vector2(10, -10);
        img.shadowColor = new Color(0, 0, 0, 0.6f);
        var panel = img.Owner;
        if (titleKey.Length > 0)
            UiKit.Caption(panel, "txt_title", titleKey, new Vector2(size.X - 120, 60), new Vector2(0, size.Y / 2 - TITLE_TOP - 30),
                44, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        root.SetActive(false);
        return panel;
    }

    /// <summary>The window (veil) a panel made by <see cref="Window"/> sits in.</summary>
    public static SceneObject WindowOf(SceneObject panel) =>
        panel.Parent ?? throw new InvalidOperationException($"'{panel.Name}' is not a window's panel");

    /// <summary>The two buttons along a window's bottom: back on the left, the page's confirm on the right (pressed by Enter).</summary>
    public (Button Back, Button? Confirm) Footer(SceneObject panel, string backKey, Action back, string confirmName, string confirmKey, Action? confirm)
    {
        float y = -panel.sizeDelta.Y / 2 + 90;
        var size = new Vector2(400, 88);
        var b = kit.Button(panel, "btn_back", backKey, size, new Vector2(confirm is null ? 0 : -260, y), fontSize: 34);
        b.AddListener(back);
        Button? ok = null;
        if (confirm is not null)
        {
            ok = kit.Button(panel, confirmName, confirmKey, size, new Vector2(260, y), fontSize: 34);
            ok.AddListener(confirm);
            WindowOf(panel).Get<MenuPage>()!.confirm = ok;   // Window puts the page on every window
        }
        return (b, ok);
    }

    /// <summary>
    /// The page keys printed in a window's top corners, the previous page's on the left, the next
    /// one's on the right, for each way the window turns.
    /// </summary>
    public void PageKeys(SceneObject panel, bool previous, bool next) => PageKeyCaps(panel, previous, next, TITLE_TOP + 30);

    /// <summary>Page key caps in a panel's top corners, <paramref name="fromTop"/> canvas units below its top edge.</summary>
    public static void PageKeyCaps(SceneObject panel, bool previous, bool next, float fromTop)
    {
        var size = panel.sizeDelta;
        var capSize = new Vector2(260, 40);
        float y = size.Y / 2 - fromTop;
        if (previous) Cap("txt_page_prev", Services.GameActions.PAGE_PREV, "« ", "", -size.X / 2 + 70 + capSize.X / 2, TextAlign.MiddleLeft);
        if (next) Cap("txt_page_next", Services.GameActions.PAGE_NEXT, "", " »", size.X / 2 - 70 - capSize.X / 2, TextAlign.MiddleRight);

        void Cap(string name, string action, string before, string after, float x, TextAlign align)
        {
            var l = UiKit.Text(panel, name, "", capSize, new Vector2(x, y), 26, align, UiKit.Dim, bold: true);
            var cap = l.Owner.Add<Services.ActionKeyCap>();
            cap.action = action;
            cap.withPad = true;
            cap.before = before;
            cap.after = after;
        }
    }

    /// <summary>
    /// A choice (slot, portrait, difficulty): a plain coloured frame that the menu lights with its
    /// select or deselect colour, and a dark face inside it.
    /// </summary>
    public (Image Frame, Button Button, SceneObject Face) Framed(SceneObject parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var o = UiKit.Node(parent, name, size, position);
        var frame = o.Add<Image>();
        frame.color = color;
        var button = o.Add<Button>();
        var face = kit.Panel(o, "face", size - new Vector2(16, 16)).Owner;
        face.Get<Image>()!.raycastTarget = false;   // Panel always adds its image
        ChosenMark.On(o);
        return (frame, button, face);
    }

    /// <summary>A labelled slider: the caption (a key) above, the bar below.</summary>
    public Slider Slider(SceneObject parent, string name, string captionKey, float min, float max, float value, Vector2 position, float width)
    {
        var row = UiKit.Node(parent, name + "_row", new Vector2(width, 96), position);
        UiKit.Caption(row, "txt", captionKey, new Vector2(width, 40), new Vector2(0, 24), 30, TextAlign.MiddleLeft, UiKit.Sand);
        var o = UiKit.Node(row, name, new Vector2(width - 24, 44), new Vector2(0, -24));
        var s = o.Add<Slider>();
        s.backgroundSprite = kit.Manifest.Art("ui.slider.track");
        s.fillSprite = kit.Manifest.Art("ui.slider.fill");
        s.handleSprite = kit.Manifest.Art("ui.slider.knob");
        if (s.fillSprite is not null) s.fillColor = Color.White;
        s.handleSize = 40;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A switch with its caption (a key) to the right of the box.</summary>
    public Toggle Toggle(SceneObject parent, string name, string captionKey, bool isOn, Vector2 position, float width)
    {
        var o = UiKit.Node(parent, name, new Vector2(width, 64), position);
        var t = o.Add<Toggle>();
        t.boxSprite = kit.Manifest.Art("ui.toggle.off");
        t.checkSprite = kit.Manifest.Art("ui.toggle.on");
        if (t.checkSprite is not null) t.checkColor = Color.White;
        t.SetIsOnWithoutNotify(isOn);
        // The box is as tall as the row; the caption may take two lines beside it.
        UiKit.Caption(o, "txt", captionKey, new Vector2(width - 80, 84), new Vector2(40, 0), 28, TextAlign.MiddleLeft, UiKit.Sand);
        return t;
    }

    public InputField Input(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var o = UiKit.Node(parent, name, size, position);
        var f = o.Add<InputField>();
        f.backgroundSprite = kit.Manifest.Art("ui.input");
        f.fontSize = 38;
        f.textColor = UiKit.Sand;
        f.placeholderColor = UiKit.Sand.WithAlpha(0.45f);
        f.characterLimit = MainMenu.NAME_LIMIT;
        f.accepts = FontCharacters.IsNameCharacter;
        return f;
    }
}
