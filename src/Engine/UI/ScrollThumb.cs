using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// A scroll bar beside a <see cref="ScrollRect"/>: a track and a thumb as long as the visible share
/// of the content, at the content's position. Dragging the thumb or pressing the track scrolls; the
/// bar shows only while the content is longer than its view. The thumb is moved only when the
/// position or the share changed.
/// </summary>
public sealed class ScrollThumb : Component, IDragHandler, IPointerDownHandler
{
    public ScrollRect? scroll;
    /// <summary>The track, a child covering the bar.</summary>
    public SceneObject? track;
    /// <summary>The thumb, a child of the bar.</summary>
    public SceneObject? thumb;
    /// <summary>The shortest thumb, in canvas units, so a long list keeps something to grab.</summary>
    public float minThumb = 48;

    [NotCopied] private float _shownPosition = -1;
    [NotCopied] private float _shownShare = -1;

    /// <summary>Whether the content is longer than its view (the bar is shown).</summary>
    public bool Needed => Share < 0.999f;

    private float Share
    {
        get
        {
            if (scroll?.content is not { } content) return 1;
            float size = content.RectSize.Y;
            return size > 0 ? MathF.Min(1, scroll.Owner.RectSize.Y / size) : 1;
        }
    }

    protected internal override void OnFrame()
    {
        if (scroll is null || thumb is null) return;
        float share = Share, position = scroll.VerticalPosition;
        if (share == _shownShare && position == _shownPosition) return;
        _shownShare = share;
        _shownPosition = position;
        bool needed = share < 0.999f;
        thumb.SetActive(needed);
        track?.SetActive(needed);
        if (!needed) return;
        var bar = Owner.RectSize;
        float h = ThumbLength(bar.Y, share);
        thumb.sizeDelta = new Vector2(bar.X, h);
        thumb.LocalPosition = new Vector2(0, bar.Y / 2 - h / 2 - position * (bar.Y - h));
    }

    private float ThumbLength(float barLength, float share) => MathF.Min(barLength, MathF.Max(minThumb, barLength * share));

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (scroll is null || !Needed) return;
        float scale = Runtime.Ui.CanvasScaleOf(Owner);
        float free = Owner.RectSize.Y - ThumbLength(Owner.RectSize.Y, Share);
        if (scale <= 0 || free <= 0) return;
        // Screen y grows downward, and so does the position.
        scroll.VerticalPosition += e.Delta.Y / scale / free;
    }

    public void OnEndDrag(PointerEvent e) { }

    /// <summary>A press on the track above or below the thumb scrolls a view's length that way.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        if (scroll is null || thumb is null || !Needed) return;
        var local = Runtime.Ui.ScreenToLocal(Owner, e.Position);
        if (local is null) return;
        float thumbY = thumb.LocalPosition.Y, half = thumb.sizeDelta.Y / 2;
        float y = local.Value.Y - Owner.LocalRect.Center.Y;
        if (y > thumbY + half) scroll.ScrollBy(new Vector2(0, -scroll.Owner.RectSize.Y));
        else if (y < thumbY - half) scroll.ScrollBy(new Vector2(0, scroll.Owner.RectSize.Y));
    }
}
