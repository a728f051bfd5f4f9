namespace ExclusionZone.Engine.UI;

/// <summary>Receives a press on its object or a child without a handler of its own.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Press and release on the same element, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

/// <summary>Told when the pointer comes over its object (or a child without a handler of its own) and when it leaves.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e);
    void OnPointerExit(PointerEvent e);
}

public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>A press of the secondary (right) mouse button on the element.</summary>
public interface ISecondaryClickHandler { void OnSecondaryClick(PointerEvent e); }
