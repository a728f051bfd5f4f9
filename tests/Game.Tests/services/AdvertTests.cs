/*
 * Checks the adverts from the request to the payout. AdvertTests works the game's own cards
 * through a PDA rig: the PDA's button or a game over puts up an ad_card, frames run its countdown
 * down, and the money, the PDA's line and the windows are compared. PluggedAdvertTests registers a
 * hand-operated provider before the scene loads and raises the advert's events itself. Both go
 * through AdsVesk, which holds the current adverts and asks for a new rewarded one after a payout.
 */
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>The adverts: the local rewarded card from the PDA, its reward, and another advert source plugged in.</summary>
public sealed class AdvertTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every case gets its own rig, which Dispose
    /// ends.
    /// </summary>
    private readonly PdaRig _rig = new();

    private AdsVesk Ads => _rig.Scene.Find("Main Camera")!.Get<AdsVesk>()!;

    [Theory]
    [InlineData(50.0, 50)]
    [InlineData(12.9, 12)]
    public void A_reward_adds_its_whole_amount_and_tells_it_on_the_pdas_line(double amount, int added)
    {
        _rig.GM.actor.money = 100;
        // The line that tells the reward belongs to the PDA, so the PDA has to be open before the
        // reward comes.
        _rig.Open();
        var before = Ads.rewardedAd;
        // The handler is called directly with the current advert as sender, so no card or
        // countdown takes part. The amount is cut down, not rounded: 12.9 adds 12, and the line
        // says 12 too.
        Ads.RewardedAd_OnUserEarnedReward(before, new AdReward("money", amount));
        Assert.Equal(100 + added, _rig.GM.actor.money);
        Assert.Equal($"RECEIVED {added} <b>₭</b>", _rig.Text(PDA.TXT_LOG));
        Assert.NotSame(before, Ads.rewardedAd);          // the next one is asked for
        Assert.True(Ads.rewardedAd!.IsLoaded);
    }

    [Fact]
    public void The_rewarded_card_pays_the_settings_amount_when_its_countdown_ends_and_game_time_stands_meanwhile()
    {
        var settings = GameContentOf().Ads;
        _rig.GM.actor.money = 0;
        _rig.Open();
        _rig.Tap("btn_pda_ads");
        var card = _rig.Scene.Find("ad_card(Clone)")!.Get<AdCard>()!;
        Assert.Same(card.Owner, WindowStack.Top(_rig.Scene));
        Assert.NotEqual("", card.txtTitle!.text);
        // Serves as the clock: if it has not changed while the card is up, game time stood still.
        float blowout = _rig.GM.timeBlowout;
        // Frames are counted as 0.02 s each, so a countdown of 10 s would be 500 frames and this
        // would stop at 495, with nothing paid yet. The ten frames that follow carry it past the
        // end.
        _rig.Frames((int)(settings.rewardedSeconds / 0.02f) - 5);
        Assert.Equal((0, blowout), (_rig.GM.actor.money, _rig.GM.timeBlowout));
        _rig.Frames(10);
        Assert.Null(_rig.Scene.Find("ad_card(Clone)"));
        Assert.Equal((int)settings.rewardAmount, _rig.GM.actor.money);
        Assert.Equal($"RECEIVED {(int)settings.rewardAmount} <b>₭</b>", _rig.Text(PDA.TXT_LOG));
        Assert.False(_rig.Game.Runtime.Paused);
    }

    [Fact]
    public void A_card_closed_early_pays_nothing_and_the_button_offers_a_new_one()
    {
        _rig.GM.actor.money = 0;
        _rig.Open();
        _rig.Tap("btn_pda_ads");
        _rig.Frames(50);
        // Has to come while the countdown still runs, since a finished card would already have
        // paid.
        _rig.Press(Engine.Input.Key.Escape);
        Assert.Null(_rig.Scene.Find("ad_card(Clone)"));
        Assert.NotNull(_rig.Scene.Find("pda(Clone)"));     // Escape took the card, not the PDA
        // At 0.02 s a frame this is 40 s, long enough for a payout that outlived the closed card
        // to show itself.
        _rig.Frames(2000);
        Assert.Equal(0, _rig.GM.actor.money);
        _rig.Tap("btn_pda_ads");
        Assert.NotNull(_rig.Scene.Find("ad_card(Clone)"));
    }

    [Fact]
    public void A_reward_arriving_after_the_pda_closed_still_pays_and_tells_nothing()
    {
        _rig.GM.actor.money = 0;
        var pda = _rig.Open();
        _rig.Tap("btn_pda_ads");
        // The PDA closes under the running card. The countdown and the payout must not depend on
        // it, and the handler must cope with there being no line to write on.
        pda.ClosePDA();
        _rig.Frames(2000);
        Assert.Null(_rig.Scene.Find(PDA.TXT_LOG));
        Assert.Equal((int)GameContentOf().Ads.rewardAmount, _rig.GM.actor.money);
        Assert.True(Ads.rewardedAd!.IsLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_card_shows_as_the_settings_say_and_closing_it_leaves_the_game_over_message(bool atGameOver)
    {
        // Set on the live component before the health drops, so the case's value decides and not
        // the one in the shipped settings.
        Ads.interstitialAtGameOver = atGameOver;
        _rig.GM.actor.HP = -1;
        _rig.Frames(2);
        Assert.Equal(atGameOver, _rig.Scene.Find("ad_card(Clone)") is not null);
        // Nothing closes the card here: it runs out by itself within these frames, and the message
        // window has to be what remains.
        _rig.Frames(400);
        Assert.Null(_rig.Scene.Find("ad_card(Clone)"));
        Assert.NotNull(_rig.Scene.Find("log_window(Clone)"));
        Assert.Equal(1, _rig.Game.Runtime.Scene!.Index);
    }

    [Fact]
    public void A_card_asked_for_while_one_is_up_does_not_stack_and_the_game_over_message_stays_on_top()
    {
        _rig.Open();
        _rig.Tap("btn_pda_ads");
        Assert.Single(_rig.Scene.FindAll<AdCard>());
        // The game ending under the rewarded card asks for the game-over card as well.
        _rig.GM.actor.HP = -1;
        _rig.Frames(2);
        // Still a single card: the request made by the game over must not put a second one over
        // the rewarded card.
        Assert.Single(_rig.Scene.FindAll<AdCard>());
        Assert.True(Ads.interstitial!.IsLoaded);                // not spent on a card that never showed
        AssertGameOverOnTop();
    }

    [Fact]
    public void The_game_over_card_never_hides_the_game_over_message()
    {
        Ads.interstitialAtGameOver = true;
        _rig.GM.actor.HP = -1;
        _rig.Frames(2);
        Assert.NotNull(_rig.Scene.Find("ad_card(Clone)"));
        AssertGameOverOnTop();
        // The card stops game time, so the window's captions cannot wait for a delayed translation.
        var load = _rig.Scene.FindAll<GameOverView>().Single().btnLoadSave!.Owner.FindChild("txt")!.Get<Engine.UI.Label>()!;
        Assert.Equal(Dict.GetTranslate("game_over_load", 1), load.text);
        _rig.Frames(400);                                   // the card gone, the translation is not made twice
        Assert.Equal(Dict.GetTranslate("game_over_load", 1), load.text);
    }

    /// <summary>The game-over message is what the middle of the screen shows and takes a click on.</summary>
    private void AssertGameOverOnTop()
    {
        var message = _rig.Scene.Find("log_window(Clone)")!;
        // Half the screen size is its middle. The hit may be the window itself or something inside
        // it, such as a label, so descendants count as well.
        var hit = _rig.Game.Runtime.Ui.HitTest(_rig.Game.Backend.ScreenSize / 2);
        Assert.NotNull(hit);
        Assert.True(hit == message || hit.IsDescendantOf(message), $"the middle of the screen shows '{hit.Name}'");
        var canvas = _rig.Scene.Find("Canvas_ui")!;
        // Sibling indexes only compare under one parent, hence the check on Canvas_ui first. A
        // card must be on screen when this is called, or the second Find has nothing to give an
        // index.
        Assert.True(message.Parent == canvas && message.SiblingIndex > _rig.Scene.Find("ad_card(Clone)")!.SiblingIndex);
    }

    private GameContent GameContentOf() => GameContent.Of(_rig.Game.Runtime);

    [Fact]
    public void The_shipped_settings_name_cards_whose_texts_and_pictures_exist()
    {
        var settings = AdSettings.Load(TestGame.ContentDir);
        Assert.NotEmpty(settings.cards);
        Assert.True(settings.rewardAmount > 0);
        foreach (var c in settings.cards)
        {
            // Title and Text are dictionary keys, not the words shown, so each has to exist in
            // both languages; the key doubles as the failure message.
            foreach (var key in new[] { c.Title, c.Text })
                Assert.True(Dict.dictENG.ContainsKey(key) && Dict.dictRU.ContainsKey(key), key);
            // Picture names a sprite list and Index an element of it. A name other than these
            // three throws, so a further list has to be added here as well.
            var list = c.Picture switch
            {
                "artefacts" => _rig.GM.sprites.artefacts,
                "equipments" => _rig.GM.sprites.equipments,
                "emblemIcons" => _rig.GM.sprites.emblemIcons,
                _ => throw new InvalidOperationException(c.Picture),
            };
            // An empty list fails too, because nothing lies between 0 and -1.
            Assert.InRange(c.Index, 0, list.Count - 1);
        }
    }

    [Theory]
    [InlineData("""{ "rewardAmount": "lots" }""", "'rewardAmount' must be a number")]
    [InlineData("""{ "rewardedUnit": "x", "colour": 1 }""", "unknown property 'colour' in the file")]
    [InlineData("""{ "cards": [ { "title": "ad_tip_1" } ] }""", "a card lacks 'text'")]
    [InlineData("""{ "rewardedSeconds": -1 }""", "'rewardedSeconds' must be from 0 to 600")]
    public void A_broken_settings_file_is_refused_naming_the_fault(string json, string fault)
    {
        // The JSON comes from the case, and the path only labels the fault; the message must carry
        // both so that the file can be found and mended.
        var ex = Assert.Throws<ContentException>(() => AdSettings.Parse(json, "content/settings/ads.json"));
        Assert.Contains("content/settings/ads.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
    }

    public void Dispose() => _rig.Dispose();
}

/// <summary>Another advert source put in through the runtime, with nothing changed in the game.</summary>
public sealed class PluggedAdvertTests
{
    /// <summary>
    /// An advert worked by hand: the test sets IsLoaded, Show just counts, and Pay and Close raise
    /// the events. Load does nothing, so the advert stays unloaded until the test says otherwise.
    /// </summary>
    private sealed class Ad : IRewardedAdvert
    {
        public bool IsLoaded { get; set; }
        public int Shown;
        public event EventHandler? Closed;
        public event EventHandler<AdReward>? OnUserEarnedReward;
        public void Load(AdRequest request) { }
        public void Show() => Shown++;
        public void Pay(double amount) => OnUserEarnedReward?.Invoke(this, new AdReward("coins", amount));
        public void Close() => Closed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Hands out the hand-operated adverts and notes each unit id in the order of the requests. It
    /// calls back at once on Initialize, and keeps the rewarded adverts so that the test can pay
    /// from an earlier one.
    /// </summary>
    private sealed class Provider : IAdProvider
    {
        public readonly List<Ad> Rewarded = [];
        public readonly List<string> Units = [];
        public void Initialize(Action onInitialized) => onInitialized();
        public IAdvert CreateInterstitial(string unitId) { Units.Add(unitId); return new Ad(); }
        public IRewardedAdvert CreateRewarded(string unitId)
        {
            Units.Add(unitId);
            var ad = new Ad();
            Rewarded.Add(ad);
            return ad;
        }
    }

    [Fact]
    public void The_button_waits_for_the_advert_to_load_and_only_the_current_advert_pays()
    {
        using var game = new TestGame();
        var provider = new Provider();
        // Registered before the scene loads, so that the adverts the scene asks for come from this
        // provider.
        game.Runtime.SetService<AdProviderFactory>((_, _) => provider);
        game.Load(1);
        game.RunFrames(150);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        var ads = game.Get<AdsVesk>("Main Camera");
        // The order counts: the interstitial is requested first, then the rewarded advert.
        Assert.Equal(["local-interstitial", "local-rewarded"], provider.Units);
        var first = provider.Rewarded[0];

        ads.ShowReward();
        Assert.Equal(0, first.Shown);                    // not loaded yet: nothing happens
        first.IsLoaded = true;
        ads.ShowReward();
        Assert.Equal(1, first.Shown);

        gm.actor.money = 0;
        first.Pay(12.9);
        Assert.Equal(12, gm.actor.money);
        // The payout has made the game request a replacement, so the first advert is now a spent
        // one.
        Assert.Equal(2, provider.Rewarded.Count);
        first.Pay(50);                                   // the spent advert is no longer listened to
        Assert.Equal(12, gm.actor.money);
    }
}
