/*
 * Tests the scene components that sit on top of the ad service: the interstitial button, the
 * banner placer and the rewarded-ad spinner. The button runs against the real AdsManager over a
 * fake platform, because the click threshold is counted there. The other two use a FakeAdsManager
 * that records calls and raises events on demand. Components that act on being enabled are added
 * to inactive objects and switched on after their fields are set.
 */
using Engine;
using Zelmar.Ads;

namespace Zelmar.Tests.ads.Buttons;

public sealed class AdOverlayComponentTests
{
    /// <summary>
    /// With a threshold of 2, the first two clicks report no ads and the third shows one. Were
    /// refreshes counted as clicks, five of them would pass the threshold and the button would
    /// already be visible before the first real click.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Visibility_refreshes_of_the_interstitial_button_use_up_no_clicks_of_the_threshold(int refreshes)
    {
        using var f = new AdsServiceFixture(ads => ads.Configure(interstitial: [AdsServiceFixture.Interstitial("LevelComplete", clicks: 2)]));
        var go = new GameObject("Interstitial");
        go.SetActive(false);
        var button = go.AddComponent<InterstitialAdButton>();
        button.place = PLACE.LevelComplete;
        button.hideButtonWithoutAds = true;
        go.SetActive(true);
        for (var i = 0; i < refreshes; i++) button.UpdateView();
        Assert.False(go.ActiveSelf);
        var noAds = 0;
        button.onNoAds.AddListener(() => noAds++);

        button.OnButtonClick();
        button.OnButtonClick();
        Assert.Equal(2, noAds);
        Assert.Equal(0, f.Fake.Count("ShowInterstitial"));

        // The two clicks have met the threshold, so this refresh brings the hidden button back
        // without using anything up, and the next click shows the ad.
        button.UpdateView();
        Assert.True(go.ActiveSelf);
        button.OnButtonClick();
        Assert.Equal(1, f.Fake.Count("ShowInterstitial"));
        Assert.Equal(2, noAds);
    }

    /// <summary>
    /// When a banner is already up it is hidden first, and its place is shown again on close. The
    /// exception is the placer's own place, where the last hide is final.
    /// </summary>
    public static TheoryData<string, bool, PLACE, string[]> Banners => new()
    {
        // banner up before, its place -> calls over one open and close
        { "another place's banner is given back", true, PLACE.Banner, ["HideBanners", "ShowBanner LevelComplete", "HideBanners", "ShowBanner Banner"] },
        { "no banner before: nothing comes back", false, PLACE.Loading, ["ShowBanner LevelComplete", "HideBanners"] },
        { "its own place's banner is not shown twice", true, PLACE.LevelComplete, ["HideBanners", "ShowBanner LevelComplete", "HideBanners"] },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void A_banner_placer_shows_its_banner_while_enabled_and_gives_the_previous_one_back(string name, bool up, PLACE before, string[] calls)
    {
        using var core = new Tests.core.CoreFixture();
        var ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
        ads.BannerShowedAnswer = up;
        ads.CurrentBannerPlace = before;
        ServiceLocator.Bind<IAdsManager>(ads);
        var go = new GameObject("Placer");
        go.SetActive(false);
        var placer = go.AddComponent<BannerAdPlacer>();
        placer.Place = PLACE.LevelComplete;

        go.SetActive(true);
        go.SetActive(false);
        // The object is already disabled, so this extra Hide must add no calls; a second
        // HideBanners or ShowBanner would break the expected sequence.
        placer.Hide();

        Assert.True(calls.SequenceEqual(ads.Calls), name + ": " + string.Join(", ", ads.Calls));
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("canceled")]
    [InlineData("error")]
    public void The_spinner_shows_from_a_rewarded_start_to_its_outcome(string outcome)
    {
        using var core = new Tests.core.CoreFixture();
        var ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
        ServiceLocator.Bind<IAdsManager>(ads);
        var spinner = new GameObject("Spinner");
        // The wheel is a child of the spinner's object, so hiding it leaves the component itself
        // active and able to hear the next event.
        var shown = new GameObject("Wheel");
        shown.Transform.SetParent(spinner.Transform, false);
        spinner.AddComponent<AdsSpinner>().SpinnerHideObject = shown;
        // The wheel starts out active; the spinner has hidden it by the end of this first frame.
        core.Host.Step();
        Assert.False(shown.ActiveSelf);

        ads.RaiseRewardStarted(PLACE.Shop);
        Assert.True(shown.ActiveSelf);
        // Each of the three outcomes has its own event, and missing any one of them would leave
        // the wheel on screen after the ad is over.
        switch (outcome)
        {
            case "completed": ads.RaiseRewardCompleted(PLACE.Shop); break;
            case "canceled": ads.RaiseRewardCanceled(PLACE.Shop); break;
            default: ads.RaiseRewardErrorShowed(PLACE.Shop); break;
        }
        Assert.False(shown.ActiveSelf);
    }
}
