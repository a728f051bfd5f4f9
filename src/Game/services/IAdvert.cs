namespace ExclusionZone.Game.Services;

/// <summary>One advert of a unit: loaded once, shown once.</summary>
public interface IAdvert
{
    bool IsLoaded { get; }

    void Load(AdRequest request);

    /// <summary>Shows the advert if it has loaded; it is spent by showing.</summary>
    void Show();

    /// <summary>The advert went off the screen, whether or not it paid.</summary>
    event EventHandler? Closed;
}
