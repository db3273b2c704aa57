/*
 * Builds a reward button on a fake game scene and checks its label, cooldown timer, visibility,
 * press and popup. Most tests make a Rig, which configures the Shop place through
 * AdsServiceFixture, fills the button's fields and then activates it; what the button writes is
 * read back through the Text components. Cooldown tests store a start date, call UpdateView and
 * move the fake clock, so no real time passes. The Rig binds into the shared ServiceLocator, so it
 * has to be disposed before another test binds its own services.
 */
using Engine;
using Engine.UI;
using Zelmar.Ads;
using Zelmar.Currency;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Zelmar.Tests.ads.Buttons;

public sealed class RewardAdButtonTests
{
    /// <summary>
    /// Wraps the key instead of translating it, so a label shows which term was looked up: the
    /// currency key 3 comes out as T(3) and the custom text free as T(free).
    /// </summary>
    private sealed class Terms : ILocalisationManager
    {
        public string GetTranslation(string key, params object[] valuesForInsert) => "T(" + key + ")";
    }

    /// <summary>
    /// Holds one button with its label and timer objects, on top of the ads service that answers
    /// for it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly AdsServiceFixture Ads;
        public readonly RewardAdButton Button;
        public readonly Text Reward;
        public readonly Text Timer;
        public readonly GameObject TimerObject;

        /// <summary>
        /// Passing 0 minutes gives a place without a cooldown; setup runs while the button is still
        /// inactive, so it can change fields that the button reads when it becomes active.
        /// </summary>
        public Rig(int minutes, Action<RewardAdButton>? setup = null, params CurrencyReward[] currency)
        {
            // The reward text 7 is set for the place in every Rig, but a label shows it only when
            // the currency list is empty.
            Ads = new AdsServiceFixture(ads => ads.Configure(rewarded: [AdsServiceFixture.Rewarded("Shop", minutes, reward: "7", currency: currency)]));
            // This prefix is the plus sign in expected labels such as +50.
            Ads.Wallet.BonusPrefix = "+";
            ServiceLocator.Bind<ILocalisationManager>(new Terms());
            var root = new GameObject("FreeCoins");
            // The root stays inactive until its text fields, place and options are set, because
            // adding the component to an active object would let the button start with empty
            // fields.
            root.SetActive(false);
            var label = new GameObject("Value");
            // Text and UniversalText sit on the same object: the button writes through
            // UniversalText, and the test reads the result from Text.
            Reward = label.AddComponent<Text>();
            TimerObject = new GameObject("Timer");
            Timer = TimerObject.AddComponent<Text>();
            Button = root.AddComponent<RewardAdButton>();
            Button.Place = PLACE.Shop;
            Button.RewardTextField = label.AddComponent<UniversalText>();
            Button.TimerTextField = TimerObject.AddComponent<UniversalText>();
            Button.TimerObject = TimerObject;
            setup?.Invoke(Button);
            root.SetActive(true);
        }

        /// <summary>
        /// Undoes the constructor in reverse order: the localisation binding goes first, then the
        /// fixture beneath it.
        /// </summary>
        public void Dispose()
        {
            ServiceLocator.Unbind<ILocalisationManager>();
            Ads.Dispose();
        }
    }

    /// <summary>
    /// In the second row the prefix, the amount 50 and the term T(3) join to "+50 T(3)"; without
    /// the amount, the prefix stays and gives "+ T(3)". The reward text 7 takes no prefix.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool, string> Labels => new()
    {
        // count from config, name from config, custom term, currency reward -> label
        { "prefix then amount, no blank", true, false, "", true, "+50" },
        { "with the currency name", true, true, "", true, "+50 T(3)" },
        { "name without the amount", false, true, "", true, "+ T(3)" },
        { "custom term appended", true, false, "free", true, "+50 T(free)" },
        { "no currency: the reward text", true, false, "", false, "7" },
        { "no currency, no count: empty", false, false, "", false, "" },
    };

    /// <summary>
    /// Two rewards are configured, 50 of currency 3 and 2 of currency 4; since no expected label
    /// contains the second, using anything but the first entry fails. The row's name goes into the
    /// assertion message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void The_label_is_built_from_the_places_first_reward(string name, bool count, bool withName, string custom, bool currency, string expected)
    {
        CurrencyReward[] rewards = currency ? [new CurrencyReward("3", 50), new CurrencyReward("4", 2)] : [];
        using var rig = new Rig(0, b => { b.RewardCountFromConfig = count; b.RewardNameFromConfig = withName; b.RewardCustomText = custom; }, rewards);
        Assert.True(expected == rig.Reward.Value, name + ": " + rig.Reward.Value);
    }

    /// <summary>
    /// The text rounds a started second up: after 0.1 s and 0.6 s, 599.9 s and 599.4 s remain and
    /// both read 00:10:00, while after 1.1 s the remaining 598.9 s read 00:09:59.
    /// </summary>
    [Fact]
    public void A_ten_minute_cooldown_counts_down_once_a_second_on_the_fake_clock_and_the_timer_hides_at_zero()
    {
        using var rig = new Rig(10, null, new CurrencyReward("3", 50));
        // Starts the cooldown by writing its date, without showing an ad. The button was activated
        // before that, so UpdateView has to be called for it to notice.
        AdsManager.StoreRewardDate(PLACE.Shop, Time.LocalNow);
        rig.Button.UpdateView();
        Assert.True(rig.TimerObject.ActiveSelf);

        rig.Ads.Rig.Step(0.1f);
        Assert.Equal("00:10:00", rig.Timer.Value);
        rig.Ads.Rig.Step(0.5f);
        Assert.Equal("00:10:00", rig.Timer.Value);
        rig.Ads.Rig.Step(0.5f);
        Assert.Equal("00:09:59", rig.Timer.Value);

        // Advancing the date clock runs no frame; the full-second step after it lets the
        // once-a-second refresh write the zero and hide the timer object.
        rig.Ads.Rig.Host.DateTime.Advance(TimeSpan.FromMinutes(10));
        rig.Ads.Rig.Step(1f);
        Assert.Equal("00:00:00", rig.Timer.Value);
        Assert.False(rig.TimerObject.ActiveSelf);
        Assert.True(rig.Ads.Ads.IsGlobalRewardedReady(PLACE.Shop));
    }

    [Fact]
    public void A_button_that_hides_without_ads_is_hidden_in_the_cooldown_and_shows_again_when_an_ad_is_ready_after_it()
    {
        using var rig = new Rig(10, b => b.HideButtonWithoutAds = true, new CurrencyReward("3", 50));
        AdsManager.StoreRewardDate(PLACE.Shop, Time.LocalNow);
        rig.Button.UpdateView();
        Assert.False(rig.Button.GameObject.ActiveSelf);

        rig.Ads.Rig.Host.DateTime.Advance(TimeSpan.FromMinutes(10));
        // The hidden button's object is inactive, so the test asks for the refresh itself instead
        // of stepping frames.
        rig.Button.UpdateView();
        Assert.Equal(rig.Ads.Ads.IsAnyRewardedReady(PLACE.Shop), rig.Button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Durations are passed as ticks. 599.1 s rounds up to 600 s, or 00:10:00; days become hours,
    /// so 4 days and 61 s give 96:01:01; negative time is held at zero.
    /// </summary>
    public static TheoryData<long, string> Cooldowns => new()
    {
        { TimeSpan.FromSeconds(599).Ticks, "00:09:59" },
        { TimeSpan.FromSeconds(599.1).Ticks, "00:10:00" },
        { TimeSpan.FromSeconds(0.2).Ticks, "00:00:01" },
        { TimeSpan.FromHours(30).Ticks, "30:00:00" },
        { (TimeSpan.FromDays(4) + TimeSpan.FromSeconds(61)).Ticks, "96:01:01" },
        { -TimeSpan.FromSeconds(5).Ticks, "00:00:00" },
        { 0, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void The_cooldown_text_counts_whole_hours_rounds_a_started_second_up_and_is_never_negative(long ticks, string expected) =>
        Assert.Equal(expected, CooldownText.Format(TimeSpan.FromTicks(ticks)));

    /// <summary>
    /// With an ad ready, the press must reach the service once and log one click event; with none
    /// ready, it must raise OnNoAds once and do neither.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_press_shows_the_ad_when_one_is_ready_else_raises_no_ads(bool ready, int noAds)
    {
        using var rig = new Rig(0);
        var fake = rig.Button.GameObject.AddComponent<FakeAdsManager>();
        fake.RewardedReadyAnswer = ready;
        ServiceLocator.Bind<IAdsManager>(fake);
        // The button first became active with the fixture's service bound. Switching it off and on
        // after the new binding makes it take up the fake, whose Calls are checked below.
        rig.Button.GameObject.SetActive(false);
        rig.Button.GameObject.SetActive(true);
        var raised = 0;
        rig.Button.OnNoAds.AddListener(() => raised++);

        rig.Button.OnButtonClick();

        Assert.Equal(noAds, raised);
        Assert.Equal(ready ? ["ShowRewarded Shop"] : [], fake.Calls);
        Assert.Equal(ready ? 1 : 0, rig.Ads.Analytics.Events.Count(e => e.Key == RewardAdButton.EventButtonClick));
    }

    public static TheoryData<string, bool, string> PopupCounts => new()
    {
        // place reward, icon holder -> count text
        { "a reward with an icon holder", true, "+ 50" },
        { "a reward without an icon holder", false, "+ 50" },
        { "no reward", true, "+ 0" },
    };

    /// <summary>
    /// The count comes from the first reward's amount, with 0 when the place has no reward; leaving
    /// the icon loader null must not stop the text from being written.
    /// </summary>
    [Theory]
    [MemberData(nameof(PopupCounts))]
    public void The_popup_shows_the_first_rewards_amount_with_or_without_an_icon_holder(string name, bool iconHolder, string expected)
    {
        // The row's name doubles as the switch for an empty reward list.
        CurrencyReward[] rewards = name == "no reward" ? [] : [new CurrencyReward("3", 50)];
        using var rig = new Rig(0, null, rewards);
        var popupObject = new GameObject("RewardAd");
        var popup = popupObject.AddComponent<RewardAdPopup>();
        var count = new GameObject("Count");
        var text = count.AddComponent<Text>();
        popup.RewardCountText = count.AddComponent<UniversalText>();
        if (iconHolder) popup._rewardIconLoader = new GameObject("Icon").AddComponent<IconLoader>();
        popup.AdButton = rig.Button;

        popup.Init(PLACE.Shop);

        Assert.True(expected == text.Value, name + ": " + text.Value);
        Assert.Equal(PLACE.Shop, rig.Button.GetPlace());
    }
}
