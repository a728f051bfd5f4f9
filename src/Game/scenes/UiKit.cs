/*
 * Builds the basic interface pieces that the window and menu builders assemble. Node creates the
 * bare child object, and the other builders start from it directly or through another builder, add
 * their components and return the main one, whose Owner leads back to the object. Node, Text and
 * Caption are static because they need no art; the rest look sprites up in the manifest by key and
 * set a flat colour when a panel, button or track sprite is missing, so the piece stays visible.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// The game's look for interface pieces: worn dark panels, gold titles (#C3AF41) and sand text
/// (#CDBE96). Builds objects under any parent, live or template.
/// </summary>
public sealed class UiKit(AssetManifest manifest)
{
    public static readonly Color Gold = Color.FromBytes(0xC3, 0xAF, 0x41);
    public static readonly Color Sand = Color.FromBytes(0xCD, 0xBE, 0x96);
    /// <summary>
    /// Muted text for secondary lines, such as setting notes, page key caps and the "no conflict"
    /// line.
    /// </summary>
    public static readonly Color Dim = new(0.55f, 0.52f, 0.45f, 1f);

    /// <summary>
    /// Lets other builders fetch art for controls not made here, such as the menu's sliders and
    /// toggles.
    /// </summary>
    public AssetManifest Manifest => manifest;

    /// <summary>
    /// Position is relative to the parent, with positive y upwards. Callers may change the anchors
    /// afterwards: the top notice gives its lines a width of -60, then stretches them from 0 to 1,
    /// leaving them 60 narrower than their parent.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var o = parent.CreateChild(name, ui: true);
        o.sizeDelta = size;
        o.LocalPosition = position;
        return o;
    }

    /// <summary>A nine-sliced panel ("ui.panel", or "ui.window" with its title strip).</summary>
    public Image Panel(SceneObject parent, string name, Vector2 size, Vector2 position = default, bool window = false)
    {
        var o = Node(parent, name, size, position);
        var img = o.Add<Image>();
        img.sprite = manifest.Art(window ? "ui.window" : "ui.panel");
        img.type = ImageType.Sliced;
        if (img.sprite is null) img.color = new Color(0.09f, 0.085f, 0.075f, 0.94f);
        return img;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default,
        float fontSize = 34, TextAlign align = TextAlign.UpperLeft, Color? color = null, bool bold = false)
    {
        var o = Node(parent, name, size, position);
        var l = o.Add<Label>();
        l.text = text;
        l.fontSize = fontSize;
        l.alignment = align;
        // A default argument must be a compile-time constant, which Sand is not, so null stands
        // for it.
        l.color = color ?? Sand;
        l.bold = bold;
        return l;
    }

    /// <summary>A label whose text is a dictionary key, translated when it starts.</summary>
    public static Label Caption(SceneObject parent, string name, string key, Vector2 size, Vector2 position = default,
        float fontSize = 34, TextAlign align = TextAlign.MiddleCenter, Color? color = null, bool bold = false)
    {
        // The key goes in as the label's text, and the translating component is added to that same
        // object.
        var l = Text(parent, name, key, size, position, fontSize, align, color, bold);
        l.Owner.Add<ObjectTextTranslate>();
        return l;
    }

    /// <summary>A button with a translated caption (or plain text when <paramref name="translate"/> is false).</summary>
    public Button Button(SceneObject parent, string name, string caption, Vector2 size, Vector2 position = default,
        bool translate = true, float fontSize = 32)
    {
        var o = Node(parent, name, size, position);
        var img = o.Add<Image>();
        img.sprite = manifest.Art("ui.button.normal");
        img.type = ImageType.Sliced;
        if (img.sprite is null) img.color = new Color(0.2f, 0.19f, 0.16f, 1f);
        var b = o.Add<Button>();
        b.highlightedSprite = manifest.Art("ui.button.hover");
        b.pressedSprite = manifest.Art("ui.button.pressed");
        b.disabledSprite = manifest.Art("ui.button.disabled");
        // An empty caption creates no "txt" child. The controls page finds slot captions by that
        // name and skips a slot without one.
        if (caption.Length > 0)
        {
            // The label is inset by 8 at each side and 2 at top and bottom: a 400 by 88 button
            // gets a 384 by 84 label.
            var label = Text(o, "txt", caption, size - new Vector2(16, 4), default, fontSize, TextAlign.MiddleCenter, Sand, bold: true);
            if (translate) label.Owner.Add<ObjectTextTranslate>();
        }
        return b;
    }

    public Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 size, Vector2 position = default, bool preserveAspect = true)
    {
        var o = Node(parent, name, size, position);
        var img = o.Add<Image>();
        img.sprite = sprite;
        img.preserveAspect = preserveAspect;
        // Pictures let the pointer through by default; a caller that needs hits turns this back
        // on, as ScrollBar does.
        img.raycastTarget = false;
        if (sprite is null) img.color = Color.Clear;
        return img;
    }

    /// <summary>
    /// A scroll bar for <paramref name="scroll"/>: a dark track and a gold thumb, shown only while
    /// the list is longer than its view.
    /// </summary>
    public ScrollThumb ScrollBar(SceneObject parent, string name, ScrollRect scroll, Vector2 size, Vector2 position)
    {
        var bar = Node(parent, name, size, position);
        var thumbs = bar.Add<ScrollThumb>();
        var track = Picture(bar, "track", manifest.Art("ui.slider.track"), size, default, preserveAspect: false);
        track.raycastTarget = true;
        // Picture left the track transparent if its sprite is missing, so it needs a visible
        // colour here.
        if (track.sprite is null) track.color = new Color(0.05f, 0.05f, 0.045f, 0.9f);
        var thumb = Picture(bar, "thumb", manifest.Art("ui.slider.fill"), new Vector2(size.X, 48), default, preserveAspect: false);
        // Set with or without a sprite, which also replaces the transparent colour Picture gives a
        // missing one.
        thumb.color = Gold;
        thumb.raycastTarget = true;
        thumbs.scroll = scroll;
        thumbs.track = track.Owner;
        thumbs.thumb = thumb.Owner;
        return thumbs;
    }
}
