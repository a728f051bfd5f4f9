namespace ExclusionZone.Engine.Raylib;

/// <summary>The window could not be opened (no display, or the display refused the size).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException() { }
    public WindowUnavailableException(string message) : base(message) { }
    public WindowUnavailableException(string message, Exception inner) : base(message, inner) { }
}
