using System.Globalization;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The adverts of a location, on "Main Camera": an interstitial for the game-over screen and a
/// rewarded one the PDA offers, loaded when the location starts. A watched rewarded advert pays
/// its amount into the actor's money and is told on the PDA's message line if the PDA is open.
/// </summary>
public sealed class AdsVesk : Component
{
    public IAdvert? interstitial;
    public IRewardedAdvert? rewardedAd;
    public string adInterId = "";
    public string adRewardId = "";
    public bool interstitialAtGameOver = true;
    [NotCopied] public IAdProvider? provider;

    protected override void OnStart()
    {
        provider?.Initialize(() => { });
        RequestInterstitial();
        RequestReward();
    }

    public void RequestInterstitial()
    {
        if (provider is null) return;
        interstitial = provider.CreateInterstitial(adInterId);
        interstitial.Load(AdRequest.Default);
    }

    /// <summary>A new rewarded advert; the reward handler moves from the spent one to it.</summary>
    public void RequestReward()
    {
        if (provider is null) return;
        Unsubscribe();
        rewardedAd = provider.CreateRewarded(adRewardId);
        rewardedAd.OnUserEarnedReward += RewardedAd_OnUserEarnedReward;
        rewardedAd.Closed += RewardedAd_Closed;
        rewardedAd.Load(AdRequest.Default);
    }

    public void ShowInter() => interstitial?.Show();

    /// <summary>The game-over screen's advert, when the settings want one there.</summary>
    public void ShowGameOver()
    {
        if (interstitialAtGameOver) ShowInter();
    }

    /// <summary>Shows the rewarded advert if it has loaded; otherwise nothing happens.</summary>
    public void ShowReward()
    {
        if (rewardedAd is { IsLoaded: true } ad) ad.Show();
    }

    public void RewardedAd_OnUserEarnedReward(object? sender, AdReward reward)
    {
        var gm = Service<GameManager>();
        Log.Info($"HandleRewardBasedVideoRewarded event received for {reward.Amount.ToString(CultureInfo.InvariantCulture)} {reward.Type}");
        int amount = (int)reward.Amount;
        if (gm is not null)
        {
            gm.actor.money += amount;
            if (Find("txt_log_pda")?.Get<Label>() is { } line)
                line.text = Dict.GetTranslate("received", gm.idLang) + " " + amount.ToString(CultureInfo.InvariantCulture) + " <b>₭</b>";
        }
        RequestReward();
    }

    /// <summary>A card closed before its end paid nothing; a fresh one is asked for so the button works again.</summary>
    private void RewardedAd_Closed(object? sender, EventArgs e)
    {
        if (sender == rewardedAd && rewardedAd is { IsLoaded: false } && !IsRemoving && Owner.IsLive) RequestReward();
    }

    private void Unsubscribe()
    {
        if (rewardedAd is null) return;
        rewardedAd.OnUserEarnedReward -= RewardedAd_OnUserEarnedReward;
        rewardedAd.Closed -= RewardedAd_Closed;
    }

    protected override void OnRemoved() => Unsubscribe();
}
