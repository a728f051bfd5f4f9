namespace ExclusionZone.Engine.Rendering;

public enum CanvasMode
{
    /// <summary>Laid out against the reference resolution and drawn over everything, scaled to the window.</summary>
    Overlay,

    /// <summary>Placed in the world like any object (scale it 0.01 for 100 canvas units per world unit).</summary>
    World,
}
