/*
 * Holds a line of text that is edited only while the UI's focus is on this field. Each frame
 * OnFrame feeds typed code points to TypeOne, then handles Backspace, then Enter or Escape; Type
 * reaches TypeOne without needing focus. Edits made this way run the value-changed handlers, while
 * assigning the text directly skips both the filters and the handlers. Draw only reads this state.
 */
using System.Numerics;
using System.Text;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A one-line text field: a click gives it the keyboard, typed characters (those <see cref="accepts"/>
/// lets through, else any printable one) are added up to <see cref="characterLimit"/>, Backspace
/// deletes, Enter or Escape ends the edit.
/// </summary>
public sealed class InputField : Graphic, IPointerClickHandler
{
    public string text = "";
    public string placeholder = "";
    public int characterLimit;
    /// <summary>Which typed characters are taken (by code point); null takes every printable one.</summary>
    public Predicate<int>? accepts;
    public float fontSize = 34;
    public Color textColor = new(0.8f, 0.75f, 0.59f, 1f);
    public Color placeholderColor = new(0.8f, 0.75f, 0.59f, 0.45f);
    public Sprite? backgroundSprite;
    public float padding = 14;
    [NotCopied] private readonly List<Action<string>> _onEndEdit = [];
    [NotCopied] private readonly List<Action<string>> _onValueChanged = [];
    [NotCopied] private readonly StringBuilder _sb = new();

    public bool IsFocused => Runtime.Ui.Focused == this;

    public void AddEndEditListener(Action<string> handler) => _onEndEdit.Add(handler);
    public void AddValueChangedListener(Action<string> handler) => _onValueChanged.Add(handler);

    public void OnPointerClick(PointerEvent e) => Runtime.Ui.Focus(this);

    public void Focus() => Runtime.Ui.Focus(this);

    /// <summary>Adds typed text as the keyboard would (limits and all).</summary>
    public void Type(string typed)
    {
        foreach (var rune in typed.EnumerateRunes()) TypeOne(rune.Value);
    }

    private void TypeOne(int cp)
    {
        // Control characters are dropped before the predicate is asked, so it cannot let them in.
        if (cp < 32 || cp == 127 || (accepts is not null && !accepts(cp))) return;
        string s = char.ConvertFromUtf32(cp);
        // The limit counts text elements, not chars, and zero or less means none. At the limit
        // even a combining mark is refused, though it would add no element.
        if (characterLimit > 0 && new System.Globalization.StringInfo(text).LengthInTextElements >= characterLimit) return;
        text += s;
        Changed();
    }

    private void Changed()
    {
        // Runs over a copy, so a handler may add listeners; they are first called on the next
        // change.
        foreach (var h in _onValueChanged.ToArray()) h(text);
    }

    internal void EndEdit()
    {
        foreach (var h in _onEndEdit.ToArray()) h(text);
    }

    protected internal override void OnFrame()
    {
        if (!IsFocused) return;
        foreach (int cp in Input.TypedCharacters) TypeOne(cp);
        if (Input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            // A code point above U+FFFF takes two chars; cutting one would leave half a surrogate
            // pair. A letter with a separate combining accent loses only the accent.
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
            text = text[..^cut];
            Changed();
        }
        // A press in the frame recorded as FocusedFrame is ignored, so it cannot end the edit at
        // once.
        if ((Input.WasPressed(Key.Enter) || Input.WasPressed(Key.Escape)) && Runtime.Ui.FocusedFrame != Time.FrameCount) Runtime.Ui.Focus(null);
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        var r = Owner.LocalRect;
        if (backgroundSprite is null) ctx.DrawRect(r, toScreen, new Color(0.1f, 0.1f, 0.09f, 0.9f) * color);
        else ctx.DrawSliced(backgroundSprite, r, toScreen, color, 1);
        bool empty = string.IsNullOrEmpty(text);
        string shown = empty ? placeholder : text;
        var (_, sy, rot, _) = DrawContext.Decompose(toScreen);
        float top = r.Center.Y + fontSize * ctx.Font.Metrics.LineHeight / 2;
        // The position is already in screen space, so the font size is scaled by hand below; the
        // caret stays in local units and goes through the matrix.
        var pos = Vector2.Transform(new Vector2(r.X + padding, top), toScreen);
        if (!string.IsNullOrEmpty(shown))
            ctx.Renderer.DrawText(ctx.Font, shown, pos, fontSize * sy, rot, ctx.Faded(empty ? placeholderColor : textColor));
        // Blinks by half seconds: at 0.3 s the product truncates to 0 and the caret shows, at 0.7
        // s to 1 and it hides.
        if (IsFocused && ((long)(Runtime.Time.Time * 2) & 1) == 0)
        {
            float w = empty ? 0 : TextLayout.Measure(text, ctx.Font.Metrics, fontSize);
            var caret = new RectF(r.X + padding + w + 2, r.Center.Y - fontSize / 2, 3, fontSize);
            ctx.DrawRect(caret, toScreen, textColor);
        }
    }
}
