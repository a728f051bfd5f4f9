namespace ExclusionZone.Game.Services;

/// <summary>
/// Where adverts come from. The game asks for an interstitial (shown at game over) and a rewarded
/// advert (chosen from the PDA) per advert unit; any source that can show both and report a
/// reward can stand behind this.
/// </summary>
public interface IAdProvider
{
    void Initialize(Action onInitialized);

    IAdvert CreateInterstitial(string unitId);

    IRewardedAdvert CreateRewarded(string unitId);
}
