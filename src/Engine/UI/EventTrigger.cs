/*
 * Forwards pointer events on the object to handlers that other code adds straight to the public
 * lists. Each interface method passes its own list to Run, which calls the entries in the order
 * they were added.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>Pointer entries bound by code: press, release, click and drag on the object.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    [NotCopied] public readonly List<Action<PointerEvent>> downEntries = [];
    [NotCopied] public readonly List<Action<PointerEvent>> upEntries = [];
    [NotCopied] public readonly List<Action<PointerEvent>> clickEntries = [];
    [NotCopied] public readonly List<Action<PointerEvent>> beginDragEntries = [];
    [NotCopied] public readonly List<Action<PointerEvent>> dragEntries = [];
    [NotCopied] public readonly List<Action<PointerEvent>> endDragEntries = [];

    public void OnPointerDown(PointerEvent e) => Run(downEntries, e);
    public void OnPointerUp(PointerEvent e) => Run(upEntries, e);
    public void OnPointerClick(PointerEvent e) => Run(clickEntries, e);
    public void OnBeginDrag(PointerEvent e) => Run(beginDragEntries, e);
    public void OnDrag(PointerEvent e) => Run(dragEntries, e);
    public void OnEndDrag(PointerEvent e) => Run(endDragEntries, e);

    private void Run(List<Action<PointerEvent>> list, PointerEvent e)
    {
        // Count is read again on each pass, so an entry added by a handler runs in this same
        // event; removing the current entry makes the next one be skipped.
        for (int i = 0; i < list.Count; i++)
        {
            // Caught per entry, so one failing handler is logged and the later ones still run.
            try { list[i](e); }
            catch (Exception ex) { Log.Exception($"pointer entry on '{Owner.Path}'", ex); }
        }
    }
}
