/*
 * Checks the rules AdsManager applies before and after an ad: when an interstitial may show, how
 * long a rewarded place stays closed, and how often a reward is paid. The tests call the service
 * directly and use FakeAdsPlatform to report how ads end, while the rig's clock moves timers and
 * dates. Cooldown starts live in Prefs, which is why culture and restart matter to them. The last
 * class covers devices on which the service does not load at all.
 */
using System.Globalization;
using Engine.Storage;
using Zelmar.Ads;
using Zelmar.Currency;
using Spoolwick.TestSupport;

namespace Zelmar.Tests.ads.Placements;

public sealed class AdPacingTests
{
    /// <summary>
    /// With two clicks needed, two asks are refused and the third passes. With an own interval of
    /// 30 s, 29 s is too early and 31 s is enough, although the global 60 s still run. After a
    /// rewarded show, the wait ends between 1 s and 2.5 s, instead of the 60 s the interstitial had
    /// started.
    /// </summary>
    public static TheoryData<string, int, float, int, string> Scripts => new()
    {
        // case, clicks needed, place interval (s), global interval (s), script:
        //   r+ / r- the level-complete interstitial is / is not ready; u- an unknown place is not ready;
        //   S show it; C the platform reports it closed; V a rewarded show; D DisableAd; Wn wait n seconds
        { "click threshold", 2, 0, 0, "r- r- r+ r+" },
        { "own interval ignores the global timer", 0, 30, 60, "r+ S r+ C r- W29 r- W2 r+" },
        { "global timer after an interstitial", 0, 0, 10, "S r- W9 r- W1.5 r+" },
        { "global timer after a rewarded show", 0, 0, 60, "S r- V r- W1 r- W1.5 r+" },
        { "refusals at the threshold count too", 1, 0, 0, "S r+" },
        { "unknown place", 0, 0, 0, "u- r+" },
        { "disabled by the cheat", 0, 0, 0, "r+ D r-" },
    };

    /// <summary>
    /// Plays the script token by token against one service, so timers and click counts carry over
    /// from step to step. The failing step's number and token are put into the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Interstitial_pacing_follows_thresholds_intervals_and_the_global_timer(string name, int clicks, float interval, int global, string script)
    {
        using var f = new AdsServiceFixture(ads => ads.Configure(
            interstitial: [AdsServiceFixture.Interstitial("LevelComplete", clicks, interval)],
            rewarded: [AdsServiceFixture.Rewarded("Shop")],
            interstitialInterval: global));

        var step = 0;
        foreach (var token in script.Split(' '))
        {
            step++;
            var where = name + ", step " + step + " (" + token + ")";
            switch (token[0])
            {
                // The sign after the letter is the expected answer. The ask passes false as its
                // second argument, yet still counts towards the click threshold.
                case 'r': Assert.True(f.Ads.IsAnyInterstitialReady(PLACE.LevelComplete, false) == (token[1] == '+'), where); break;
                case 'u': Assert.False(f.Ads.IsAnyInterstitialReady(PLACE.LevelFailed, false), where); break;
                case 'S': f.Ads.ShowInterstitial(PLACE.LevelComplete, null, null); break;
                case 'C': f.Fake.Raise("InterstitialClosed"); break;
                case 'V': f.Ads.ShowRewarded(PLACE.Shop, "", null, null); break;
                case 'D': f.Ads.DisableAd(); break;
                // Parsed with the invariant culture, so 1.5 means one and a half seconds whatever
                // the machine's language is.
                case 'W': f.Rig.Seconds(float.Parse(token[1..], CultureInfo.InvariantCulture)); break;
            }
        }
    }

    /// <summary>
    /// The messages are compared whole, so their spelling and spacing are part of what must stay
    /// unchanged.
    /// </summary>
    [Fact]
    public void An_unknown_place_and_a_disabled_cheat_are_logged_as_the_service_says()
    {
        using var f = new AdsServiceFixture(ads => ads.Configure(interstitial: [AdsServiceFixture.Interstitial("LevelComplete")]));
        f.Ads.IsAnyInterstitialReady(PLACE.LevelFailed, false);
        f.Ads.DisableAd();
        f.Ads.IsAnyInterstitialReady(PLACE.LevelComplete, false);

        Assert.Contains("AdsManager: Intertstitial Place with name (LevelFailed) was not founded", f.Rig.Core.Log.Messages);
        Assert.Contains("AdsManager: IsInterstitialReady _interstitialEnabled false", f.Rig.Core.Log.Messages);
    }

    /// <summary>
    /// One click is needed, so the first show is refused: onClosed runs at once to let the caller
    /// go on, the platform is not reached, and the global 30 s wait does not start, or the caller's
    /// next ad would be held back by one that never appeared.
    /// </summary>
    [Fact]
    public void Show_for_a_place_that_is_not_ready_closes_at_once_and_leaves_the_timer()
    {
        using var f = new AdsServiceFixture(ads => ads.Configure(interstitial: [AdsServiceFixture.Interstitial("LevelComplete", clicks: 1)], interstitialInterval: 30));
        var closed = 0;
        f.Ads.ShowInterstitial(PLACE.LevelComplete, null, () => closed++);

        Assert.Equal(1, closed);
        Assert.Equal(0, f.Fake.Count("ShowInterstitial"));
        Assert.Equal(0f, f.Ads.InterstitialRestTimer);
    }

    /// <summary>
    /// The first two rows write in one culture and read in another, so the stored form must not
    /// depend on either. Text that cannot be read counts as no cooldown.
    /// </summary>
    public static TheoryData<string, string, string, string> Cooldowns => new()
    {
        // how the start was stored, culture at write, culture at read, remaining minutes
        { "show", "en-US", "de-DE", "10" },
        { "show", "de-DE", "en-US", "10" },
        { "legacy text of the reading culture", "de-DE", "de-DE", "10" },
        { "unreadable text", "en-US", "en-US", "0" },
        { "a start in the future (clock set back)", "en-US", "en-US", "10" },
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void A_rewarded_cooldown_survives_a_language_change_and_never_exceeds_its_interval(string stored, string writeCulture, string readCulture, string remaining)
    {
        // Declared first and so disposed last, after the fixture; the test changes CurrentCulture
        // twice in between.
        using var restore = new CultureScope("invariant");
        using var f = new AdsServiceFixture(ads => ads.Configure(rewarded: [AdsServiceFixture.Rewarded("Shop", minutes: 10)]));
        var key = AdsManager.RewardDateKey(PLACE.Shop);
        var now = Engine.Time.LocalNow;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(writeCulture);
        switch (stored)
        {
            case "show": f.Ads.ShowRewarded(PLACE.Shop, "", null, null); break;
            case "unreadable text": Prefs.SetString(key, "not a date"); break;
            // A start five hours ahead would leave 5 h 10 min by plain subtraction; the expected
            // answer is capped at the interval of 10 min, so a clock set back cannot lock the
            // place for longer.
            case "a start in the future (clock set back)": AdsManager.StoreRewardDate(PLACE.Shop, now.AddHours(5)); break;
            // Writes the date in the general format of the writing culture, which the service must
            // still be able to read when the culture is the same.
            default: Prefs.SetString(key, now.ToString(CultureInfo.CurrentCulture)); break;
        }
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(readCulture);

        // Texts of the culture's general form drop the fraction of a second.
        var expected = TimeSpan.FromMinutes(double.Parse(remaining, CultureInfo.InvariantCulture));
        // The range reaches one second below the expected time but not above it, so exceeding the
        // interval fails even by a tick.
        Assert.InRange(f.Ads.GetTimeForRewardedReady(PLACE.Shop), expected - TimeSpan.FromSeconds(1), expected);
        Assert.Equal(remaining == "0", f.Ads.IsAnyRewardedReady(PLACE.Shop));
    }

    [Fact]
    public void A_rewarded_cooldown_counts_down_across_a_restart()
    {
        // This store outlives the first fixture and carries the saved date over to the second, as
        // preferences on a device would.
        var prefs = new PreferencesStore();
        using (var first = new AdsServiceFixture(ads => ads.Configure(rewarded: [AdsServiceFixture.Rewarded("Shop", minutes: 10)])))
        {
            first.Ads.ShowRewarded(PLACE.Shop, "", null, null);
            var stored = Prefs.GetString(AdsManager.RewardDateKey(PLACE.Shop));
            // The device's local reading with its offset, whatever the culture.
            Assert.Equal(Engine.Time.LocalNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture) + "+00:00", stored);
            prefs.SetString(AdsManager.RewardDateKey(PLACE.Shop), stored);
        }
        using var second = new AdsServiceFixture(ads => ads.Configure(rewarded: [AdsServiceFixture.Rewarded("Shop", minutes: 10)]));
        // Put in place after the second fixture is built and before the service is first asked
        // about the cooldown, so the answer comes from the carried-over date.
        Prefs.Store = prefs;
        // Both fixtures' clocks start at the same moment, so advancing by 4 of the 10 minutes
        // leaves exactly 6.
        second.Rig.Host.DateTime.Advance(TimeSpan.FromMinutes(4));

        Assert.Equal(TimeSpan.FromMinutes(6), second.Ads.GetTimeForRewardedReady(PLACE.Shop));
        Assert.False(second.Ads.IsAnyRewardedReady(PLACE.Shop));
        second.Rig.Host.DateTime.Advance(TimeSpan.FromMinutes(6));
        Assert.True(second.Ads.IsAnyRewardedReady(PLACE.Shop));
    }

    /// <summary>
    /// A cancel is not final: a completion after it still pays, so both callbacks run once. An
    /// error is final, and a later completion pays nothing. A second completion or a late cancel
    /// changes nothing either.
    /// </summary>
    public static TheoryData<string, int, int, int> Completions => new()
    {
        // notifications after the start, rewards paid, success callbacks, failure callbacks
        { "RewardCompleted", 1, 1, 0 },
        { "RewardCompleted RewardCanceled", 1, 1, 0 },
        { "RewardCanceled RewardCompleted", 1, 1, 1 },
        { "RewardCompleted RewardCompleted", 1, 1, 0 },
        { "RewardCanceled", 0, 0, 1 },
        { "RewardErrorShowed RewardCompleted", 0, 0, 1 },
    };

    /// <summary>
    /// Starting the ad mutes the master volume, and after any of these endings it must be back at
    /// 1, also when nothing was paid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Completions))]
    public void A_rewarded_show_pays_at_most_once(string notifications, int paid, int successes, int failures)
    {
        using var f = new AdsServiceFixture(ads => ads.Configure(rewarded: [AdsServiceFixture.Rewarded("Shop", currency: new CurrencyReward("3", 25))]));
        var success = 0;
        var failure = 0;
        f.Ads.ShowRewarded(PLACE.Shop, "gift", () => success++, () => failure++);
        f.Fake.Raise("RewardStarted");
        Assert.Equal(0f, Engine.Audio.AudioMaster.Volume);
        foreach (var n in notifications.Split(' ')) f.Fake.Raise(n);

        Assert.Equal(paid, f.Wallet.Added.Count);
        // Currency key 3 arrives in the wallet as Coins with the configured amount of 25; the
        // custom reward text "gift" does not change what is paid.
        if (paid > 0) Assert.Equal((CurrencyNames.Coins, 25, REASON.Ads, "rewarded", PLACE.Shop), f.Wallet.Added[0]);
        Assert.Equal(successes, success);
        Assert.Equal(failures, failure);
        Assert.Equal(1f, Engine.Audio.AudioMaster.Volume);
    }

    /// <summary>
    /// This platform replaces the fake and answers by itself, so payment and success callback must
    /// both have happened when ShowRewarded returns, with no notification raised. It offers no
    /// banner and no offsets.
    /// </summary>
    [Fact]
    public void The_fixed_answer_platform_pays_a_rewarded_show_at_once()
    {
        using var f = new AdsServiceFixture(ads => ads.Configure(rewarded: [AdsServiceFixture.Rewarded("Shop", currency: new CurrencyReward("3", 5))]),
            makePlatform: go => go.AddComponent<VungleAdsPlatform>());
        var success = 0;

        Assert.True(f.Ads.IsAnyRewardedReady(PLACE.Shop));
        f.Ads.ShowRewarded(PLACE.Shop, "", () => success++, null);

        Assert.Single(f.Wallet.Added);
        Assert.Equal(1, success);
        Assert.False(f.Ads.IsBannerReady(PLACE.Banner));
        Assert.Null(f.Ads.GetBannerOffsets());
    }

    [Fact]
    public void Ad_events_carry_the_place_and_the_volume_is_restored_after_an_interstitial()
    {
        using var f = new AdsServiceFixture(ads =>
        {
            ads.Configure(interstitial: [AdsServiceFixture.Interstitial("LevelComplete")]);
            // Set to something other than 1, so that the check after the close tells a restored
            // volume from one merely reset to full.
            Engine.Audio.AudioMaster.Volume = 0.6f; // the volume the service captures at load
        });
        f.Ads.ShowInterstitial(PLACE.LevelComplete, null, null);
        f.Fake.Raise("InterstitialShowed");
        Assert.Equal(0f, Engine.Audio.AudioMaster.Volume);
        f.Fake.Raise("InterstitialClosed");

        Assert.Equal(0.6f, Engine.Audio.AudioMaster.Volume);
        // The list is compared in order and in full, so an extra event or a changed name fails;
        // the event names are matched exactly as they are sent.
        Assert.Equal(["zm_ads_insterstitial_showed", "zm_ads_insterstitial_closed"], f.Analytics.Lines);
        Assert.Equal(PLACE.LevelComplete, f.Analytics.Events[0].Parameters!["pr_placement"]);
    }
}

/// <summary>
/// The service counts as being on a test device only when both conditions hold: the platform is
/// Android and the setting reads "true".
/// </summary>
public sealed class AdTestEnvironmentTests
{
    [Theory]
    [InlineData(Engine.RuntimePlatform.Android, "true", true)]
    [InlineData(Engine.RuntimePlatform.Android, "false", false)]
    [InlineData(Engine.RuntimePlatform.LinuxPlayer, "true", false)]
    public void On_a_test_lab_device_the_service_stays_unloaded_and_refuses_every_show(Engine.RuntimePlatform platform, string setting, bool testLab)
    {
        // The setting is passed as platform JSON under an android section; the Linux row has the
        // same text and must still load normally.
        using var f = new AdsServiceFixture(ads => ads.Configure(interstitial: [AdsServiceFixture.Interstitial("LevelComplete")], rewarded: [AdsServiceFixture.Rewarded("Shop")]),
            platformJson: "{ \"android\": { \"firebase.test.lab\": \"" + setting + "\" } }", platform: platform);
        var closed = 0;
        var failed = 0;
        f.Ads.ShowInterstitial(PLACE.LevelComplete, null, () => closed++);
        f.Ads.ShowRewarded(PLACE.Shop, "", null, () => failed++);

        Assert.Equal(testLab, f.Ads.IsTestEnvironment());
        Assert.Equal(!testLab, f.Ads.IsLoaded);
        Assert.Equal(testLab ? 0 : 1, f.Fake.Count("Init"));
        // On a test device both shows are refused at once, so their closed and failure callbacks
        // run. Elsewhere the ads are accepted and stay open, as the fake reports no ending, which
        // leaves both counts at 0.
        Assert.Equal(testLab ? (1, 1) : (0, 0), (closed, failed));
    }
}
