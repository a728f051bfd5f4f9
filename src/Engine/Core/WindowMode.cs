namespace ExclusionZone.Engine.Core;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    /// <summary>A framed window of the chosen size.</summary>
    Windowed,
    /// <summary>A window without a frame covering the whole monitor; the monitor keeps its video mode.</summary>
    Borderless,
    /// <summary>The monitor switched to the chosen size.</summary>
    Fullscreen,
}
