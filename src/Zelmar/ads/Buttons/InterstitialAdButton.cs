/*
 * Ties a button to the interstitials of one place. While enabled it listens for the ad service's
 * ready and closed notices, and each of them reruns UpdateView, which decides whether the button
 * is visible. A click goes from the network check to the readiness check and then either to the
 * show or to onNoAds.
 */
using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Network;
using Zelmar.UI;

namespace Zelmar.Ads;

/// <summary>Shows an interstitial at its place; can hide itself while none would show.</summary>
public sealed class InterstitialAdButton : ButtonClickListener
{
    public const string NoAdsWarning = "InterstitialAdButton: The button was clicked but there is no ad loaded to show.";

    public PLACE place;
    public bool hideButtonWithoutAds;
    public ContentEvent onNoAds = new();
    public ContentEvent onSuccess = new();

    private IAdsManager? adsManager;
    private IAnalyticsManager? analyticsManager;
    private Action? _onChange;

    protected override void OnEnable()
    {
        adsManager = ServiceLocator.Get<IAdsManager>();
        if (adsManager is not null)
        {
            // The delegate is made on the first enable and kept, so both events and later enables
            // share it and OnDisable removes that same one.
            adsManager.InterstitialReady += _onChange ??= UpdateView;
            adsManager.InterstitialClosed += _onChange;
        }
        analyticsManager = ServiceLocator.Get<IAnalyticsManager>();
        UpdateView();
    }

    protected override void OnDisable()
    {
        if (adsManager is null) return;
        adsManager.InterstitialReady -= _onChange;
        adsManager.InterstitialClosed -= _onChange;
    }

    public void SetPlace(PLACE newPlace)
    {
        place = newPlace;
        UpdateView();
    }

    // Visibility only peeks: a counted readiness check here would use up the place's click threshold.
    public void UpdateView()
    {
        if (!hideButtonWithoutAds) return;
        GameObject.SetActive(Application.IsEditor || (adsManager is not null && adsManager.PeekInterstitialReady(place)));
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        var network = ServiceLocator.Get<INetworkManager>();
        // A failed network check ends the click without onNoAds or the warning; with no network
        // manager registered the check is skipped.
        if (network is not null && !network.CheckNetworkConnection(true)) return;
        if (adsManager is not null && adsManager.IsAnyInterstitialReady(place, false))
        {
            adsManager.ShowInterstitial(place, null, null);
            return;
        }
        UpdateView();
        onNoAds.Invoke();
        Log.Warning(NoAdsWarning);
    }
}
