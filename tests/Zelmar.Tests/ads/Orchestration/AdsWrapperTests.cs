/*
 * Checks the AdsWrapper component alone, with FakeAdsManager as the service it finds through
 * ServiceLocator. The fake is bound before the wrapper is created, and AdsRig supplies the frames,
 * the clock and the log. A show request waits for its configured delay, reaches the fake, and is
 * answered only after the test raises an ending; the resume test instead sends the application's
 * pause signals.
 */
using Engine;
using Zelmar.Ads;
using Zelmar.Wrappers;

namespace Zelmar.Tests.ads.Orchestration;

public sealed class AdsWrapperTests
{
    /// <summary>
    /// An error counts as an ending and must call back with false; only an ad that never ends
    /// leaves the caller without a callback.
    /// </summary>
    public static TheoryData<string?, bool, int> RewardedEndings => new()
    {
        // how the ad ends (null: it never ends), result, callbacks
        { "complete", true, 1 },
        { "cancel", false, 1 },
        { "error", false, 1 },
        { null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_delayed_rewarded_show_calls_back_once_it_ended_also_after_an_error(string? ending, bool result, int callbacks)
    {
        using var rig = new AdsRig();
        var ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
        ServiceLocator.Bind<IAdsManager>(ads);
        var wrapper = new GameObject("Wrapper").AddComponent<AdsWrapper>();
        // Both delays fit into the one-second waits: the show goes out after 0.5 s of the first,
        // and the callback follows 0.25 s after the ending, within the second.
        wrapper.AddAdSetting(new AdsData { place = PLACE.Shop, adsType = AdsType.Reward, StartAdsDelay = 0.5f, CallbackDelay = 0.25f });
        var calls = new List<(PLACE, bool)>();

        wrapper.ShowAds(PLACE.Shop, (p, ok) => calls.Add((p, ok)));
        rig.Seconds(1);
        Assert.Contains("ShowRewarded Shop", ads.Calls);
        // A null ending matches no case, so nothing is raised and the wrapper is left waiting.
        switch (ending)
        {
            case "complete": ads.RaiseRewardCompleted(PLACE.Shop); break;
            case "cancel": ads.RaiseRewardCanceled(PLACE.Shop); break;
            case "error": ads.RaiseRewardErrorShowed(PLACE.Shop); break;
        }
        rig.Seconds(1);

        Assert.Equal(callbacks, calls.Count);
        if (callbacks > 0) Assert.Equal((PLACE.Shop, result), calls[0]);
    }

    /// <summary>
    /// The callback runs inside ShowAds, with no frame stepped. It carries PLACE.Project rather
    /// than the requested Shop, so a caller cannot match this failure to its request by place.
    /// </summary>
    [Fact]
    public void A_place_without_settings_calls_back_with_a_failure_at_once()
    {
        using var rig = new AdsRig();
        ServiceLocator.Bind<IAdsManager>(new GameObject("Ads").AddComponent<FakeAdsManager>());
        var wrapper = new GameObject("Wrapper").AddComponent<AdsWrapper>();
        var calls = new List<(PLACE, bool)>();

        wrapper.ShowAds(PLACE.Shop, (p, ok) => calls.Add((p, ok)));

        Assert.Equal([(PLACE.Project, false)], calls);
        Assert.Contains("AdsWrapper: showads failed, no AdsData found", rig.Core.Log.Messages);
    }

    /// <summary>
    /// The wrapper has two signs that an ad is up: the interstitial events, and the service's
    /// answer to IsAdsShowedNow. The rows test them separately.
    /// </summary>
    [Theory]
    // what is up when the app comes back -> the resume interstitial shows
    [InlineData("nothing", true)]
    [InlineData("an interstitial", false)]
    [InlineData("an interstitial, closed since", true)]
    [InlineData("a rewarded ad", false)]
    public void Coming_back_from_the_background_shows_the_resume_interstitial_only_when_no_ad_is_up(string up, bool shows)
    {
        using var rig = new AdsRig();
        var ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
        ServiceLocator.Bind<IAdsManager>(ads);
        var wrapper = new GameObject("Wrapper").AddComponent<AdsWrapper>();
        // Sets the wrapper's underscore-named fields from JSON, giving the place by its enum name.
        Engine.Content.FieldMapper.Overwrite(wrapper, """{ "_activateOnPause": true, "_onPausePlace": "Loading" }""");
        rig.Frames(2);
        if (up.StartsWith("an interstitial", StringComparison.Ordinal)) ads.RaiseInterstitialShowed();   // shown by another part of the game
        // The row "closed since" also starts with "an interstitial", so it raises both events, and
        // the close must clear what the show had set.
        if (up.EndsWith("closed since", StringComparison.Ordinal)) ads.RaiseInterstitialClosed();
        // Stays false in the interstitial rows, so there only the raised event can hold the resume
        // ad back.
        ads.AdsShowedNowAnswer = up == "a rewarded ad";

        // The pair plays going to the background and coming back; no frame runs between it and the
        // checks, so the show has to happen during the signal.
        rig.Host.World.SendApplicationPause(true);
        rig.Host.World.SendApplicationPause(false);

        Assert.Equal(shows, ads.Calls.Contains("ShowInterstitial Loading"));
        Assert.Equal(shows, rig.Core.Log.Messages.Contains("AdsWrapper: OnRestore Interstitial place: Loading"));
    }
}
