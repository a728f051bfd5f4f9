using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Story;

/// <summary>
/// A road between two locations on the PDA's map of the zone, drawn as a row of dashes: all of
/// them while the road is open, every other one, in red, while it is closed.
/// </summary>
public sealed class ZoneRoad : Component
{
    public int from;
    public int to;
    /// <summary>The main value from which the road is open both ways (the higher of its two gates).</summary>
    public int gate;
    public List<LineRenderer> dashes = [];

    public static readonly Color OPEN = new(0.80f, 0.75f, 0.59f, 0.85f);
    public static readonly Color CLOSED = new(0.78f, 0.26f, 0.2f, 0.9f);

    /// <summary>Whether the road is drawn open.</summary>
    [NotCopied] public bool isOpen;

    public void Show(bool open)
    {
        isOpen = open;
        for (int i = 0; i < dashes.Count; i++)
        {
            dashes[i].Owner.SetActive(open || i % 2 == 0);
            dashes[i].startColor = dashes[i].endColor = open ? OPEN : CLOSED;
        }
    }
}
