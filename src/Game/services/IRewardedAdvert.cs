namespace ExclusionZone.Game.Services;

/// <summary>An advert that pays when it was watched to the end.</summary>
public interface IRewardedAdvert : IAdvert
{
    event EventHandler<AdReward>? OnUserEarnedReward;
}
