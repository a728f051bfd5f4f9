using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The adverts the game ships: no network and nothing bought, a card of the game's own (a poster
/// of the Zone or a survival tip) shown over the screen with a countdown. The rewarded card pays
/// the settings' amount when its countdown has run out.
/// </summary>
public sealed class LocalAdProvider(Scene scene, SceneObject cardTemplate, AdSettings settings) : IAdProvider
{
    public void Initialize(Action onInitialized) => onInitialized();

    public IAdvert CreateInterstitial(string unitId) => new LocalAdvert(this, rewarded: false);

    public IRewardedAdvert CreateRewarded(string unitId) => new LocalAdvert(this, rewarded: true);

    internal AdCard? ShowCard(bool rewarded)
    {
        // One card at a time: a second over the first would pause twice and close as one.
        if (scene.IsUnloaded || scene.FindFirst<AdCard>() is not null) return null;
        var card = scene.Copy(cardTemplate, scene.Find("Canvas_ui")).Get<AdCard>();
        if (card is null) return null;
        card.seconds = rewarded ? settings.rewardedSeconds : settings.interstitialSeconds;
        card.countdownKey = rewarded ? "ad_reward_in" : "ad_ends_in";
        if (settings.cards.Count > 0)
        {
            var data = settings.cards[scene.Runtime.Random.Range(0, settings.cards.Count)];
            card.SetCard(data.Title, data.Text);
            if (card.imgPicture is not null && data.Picture is not null && scene.Service<GameManager>() is { } gm)
            {
                var list = PictureList(gm.sprites, data.Picture);
                if (list is not null && data.Index < list.Count)
                {
                    card.imgPicture.sprite = list[data.Index];
                    card.imgPicture.color = Engine.Core.Color.White;
                }
            }
        }
        return card;
    }

    private static List<Engine.Rendering.Sprite>? PictureList(Sprites s, string field) => field switch
    {
        "artefacts" => s.artefacts,
        "equipments" => s.equipments,
        "outfits" => s.outfits,
        "weapons" => s.weapons,
        "humanIcons" => s.humanIcons,
        "monsterIcons" => s.monsterIcons,
        "emblemIcons" => s.emblemIcons,
        _ => null,
    };

    internal AdReward Reward => new(settings.rewardType, settings.rewardAmount);

    /// <summary>One card: ready as soon as it is asked for, spent when shown.</summary>
    private sealed class LocalAdvert(LocalAdProvider provider, bool rewarded) : IRewardedAdvert
    {
        public bool IsLoaded { get; private set; }

        public event EventHandler? Closed;
        public event EventHandler<AdReward>? OnUserEarnedReward;

        public void Load(AdRequest request) => IsLoaded = true;

        public void Show()
        {
            if (!IsLoaded) return;
            var card = provider.ShowCard(rewarded);
            if (card is null) return;
            IsLoaded = false;
            if (rewarded) card.onCompleted = () => OnUserEarnedReward?.Invoke(this, provider.Reward);
            card.onClosed = () => Closed?.Invoke(this, EventArgs.Empty);
        }
    }
}
