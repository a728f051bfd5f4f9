using System.Numerics;

namespace ExclusionZone.Engine.UI;

/// <summary>The pointer as a handler sees it (one instance, reused every event).</summary>
public sealed class PointerEvent
{
    /// <summary>Screen pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float Wheel { get; internal set; }
    public bool Dragged { get; internal set; }

    /// <summary>1 for a single click, 2 when it follows a click on the same element within <see cref="UiSystem.DOUBLE_CLICK_SECONDS"/>.</summary>
    public int ClickCount { get; internal set; } = 1;
}
