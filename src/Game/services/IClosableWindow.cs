namespace ExclusionZone.Game.Services;

/// <summary>A window (tagged "window") that closes in its own way when Escape reaches it: sounds, state, what comes after.</summary>
public interface IClosableWindow
{
    void CloseWindow();
}
