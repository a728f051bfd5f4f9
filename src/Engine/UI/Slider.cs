/*
 * Keeps a number within two limits and lets the pointer change it. A press or drag goes through
 * DragTo, which turns the screen point into a fraction of the width and assigns value; value and
 * SetValueWithoutNotify both end in Set, which limits, rounds, stores and, for value, calls the
 * handlers. Draw places the fill and handle from NormalizedValue.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/>, dragged with the pointer.</summary>
public sealed class Slider : Graphic, IPointerDownHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    public bool interactable = true;
    public Sprite? backgroundSprite;
    public Sprite? fillSprite;
    public Sprite? handleSprite;
    public Color backgroundColor = new(0.15f, 0.14f, 0.12f, 0.9f);
    public Color fillColor = new(0.76f, 0.69f, 0.25f, 1f);
    public float handleSize = 36;
    [NotCopied] private readonly List<Action<float>> _onValueChanged = [];
    private float _value;

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids a division by zero.
    /// </summary>
    public float NormalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0;

    public void AddListener(Action<float> handler) => _onValueChanged.Add(handler);
    public void RemoveAllListeners() => _onValueChanged.Clear();

    /// <summary>Sets the value without calling the handlers.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the limits are put in order
        // first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // Handlers hear only real changes: a drag that rounds to the same whole number stops here.
        if (v == _value) return;
        _value = v;
        if (!notify) return;
        // The value is already stored when handlers run, and the copy lets them add or clear
        // listeners during the loop.
        foreach (var h in _onValueChanged.ToArray()) h(v);
    }

    public void OnPointerDown(PointerEvent e) => DragTo(e.Position);
    public void OnBeginDrag(PointerEvent e) => DragTo(e.Position);
    public void OnDrag(PointerEvent e) => DragTo(e.Position);
    public void OnEndDrag(PointerEvent e) { }

    private void DragTo(Vector2 screen)
    {
        if (!interactable) return;
        var local = Runtime.Ui.ScreenToLocal(Owner, screen);
        if (local is null) return;
        var r = Owner.LocalRect;
        // With a left edge at -100 and a width of 200, a local x of 50 gives 0.75; on a range of 0
        // to 20 the value becomes 15. Points beyond the ends stop at the limits.
        float t = r.Width > 0 ? Math.Clamp((local.Value.X - r.X) / r.Width, 0, 1) : 0;
        value = minValue + t * (maxValue - minValue);
    }

    protected internal override void Draw(DrawContext ctx, in Matrix3x2 toScreen)
    {
        var r = Owner.LocalRect;
        // The track takes the middle half of the height, so it starts a quarter of the height
        // below the centre.
        var track = new RectF(r.X, r.Center.Y - r.Height / 4, r.Width, r.Height / 2);
        if (backgroundSprite is null) ctx.DrawRect(track, toScreen, backgroundColor * color);
        else ctx.DrawSliced(backgroundSprite, track, toScreen, color, 1);
        var fill = track with { Width = track.Width * NormalizedValue };
        if (fill.Width > 0)
        {
            if (fillSprite is null) ctx.DrawRect(fill, toScreen, fillColor * color);
            else ctx.DrawSliced(fillSprite, fill, toScreen, fillColor * color, 1);
        }
        if (!interactable || handleSize <= 0) return;
        // The handle is centred on the value's position, so at either end half of it reaches past
        // the rectangle.
        var handle = new RectF(r.X + r.Width * NormalizedValue - handleSize / 2, r.Center.Y - handleSize / 2, handleSize, handleSize);
        if (handleSprite is null) ctx.DrawRect(handle, toScreen, new Color(0.8f, 0.75f, 0.59f) * color);
        else ctx.DrawSprite(handleSprite, handle, toScreen, color);
    }
}
