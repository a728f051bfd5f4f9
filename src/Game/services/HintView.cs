using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The hover hint: while the pointer rests on a control with a <see cref="HoverHint"/>, a small
/// panel beside the pointer names it and its key. The panel lives on "Canvas_ui" above every window
/// and never catches the pointer itself.
/// </summary>
public sealed class HintView : Component
{
    public SceneObject? box;
    public Label? text;
    /// <summary>Inner margin of the panel around the text, in canvas units.</summary>
    public float padding = 14;

    [NotCopied] private HoverHint? _shown;
    [NotCopied] private int _shownLang = -1;
    [NotCopied] private int _shownBindings = -1;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private CurrentLanguage? _language;

    protected override void OnStart()
    {
        var canvasObject = Find("Canvas_ui");
        _canvas = canvasObject?.Get<Canvas>();
        _language = Service<CurrentLanguage>();
        if (box is not null && canvasObject is not null) box.SetParent(canvasObject);
        box?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (box is null || text is null || _canvas is null) return;
        var hint = HintAt(Runtime.Ui.HitTest(Input.PointerPosition));
        if (hint is null)
        {
            if (_shown is not null) box.SetActive(false);
            _shown = null;
            return;
        }
        int lang = _language?.id ?? 1;
        if (hint != _shown || lang != _shownLang || Runtime.Actions.Version != _shownBindings)
        {
            _shown = hint;
            _shownLang = lang;
            _shownBindings = Runtime.Actions.Version;
            string caption = Dict.GetTranslate(hint.key, lang);
            string keys = hint.Keys;
            text.text = keys.Length == 0 ? caption : caption + "  <color=#C3AF41>[" + keys + "]</color>";
            float width = TextLayout.Measure(caption + "  [" + keys + "]", Runtime.Font.Metrics, text.fontSize) + 2 * padding;
            box.sizeDelta = new Vector2(width, text.fontSize * 1.5f + padding);
            box.SetActive(true);
            box.SetAsLastSibling();
        }
        Place(_canvas.ScreenToCanvas(Input.PointerPosition, Runtime.ScreenSize));
    }

    /// <summary>Beside the pointer, above it, turned to the other side where the canvas edge is near.</summary>
    private void Place(Vector2 pointer)
    {
        var half = (box!.Parent?.RectSize ?? Vector2.Zero) / 2;   // box is set: checked by the caller
        var size = box.sizeDelta;
        float x = pointer.X + 18, y = pointer.Y + 22;
        if (x + size.X > half.X) x = pointer.X - 18 - size.X;
        if (y + size.Y > half.Y) y = pointer.Y - 30 - size.Y;
        box.pivot = Vector2.Zero;
        box.LocalPosition = new Vector2(MathF.Max(-half.X, x), MathF.Max(-half.Y, y));
    }

    private static HoverHint? HintAt(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o.Get<HoverHint>() is { } h && h.IsActiveAndEnabled) return h;
        return null;
    }
}
