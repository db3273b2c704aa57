namespace Platform.Ads;

/// <summary>
/// Puts the stand-in's ads in front of the player: on screen (<see cref="AdOverlay"/> with a person) or
/// played by a script in headless runs. Called on the main thread; reports back on the main thread.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen interstitial; <paramref name="closed"/> runs once when the player closes it.</summary>
    void PresentInterstitial(string placement, Action closed);

    /// <summary>
    /// Shows a rewarded video. <paramref name="rewarded"/> runs once if it is watched to the end;
    /// <paramref name="closed"/> runs once when it is closed (early or after the end).
    /// </summary>
    void PresentRewarded(string placement, Action rewarded, Action closed);

    /// <summary>Shows a banner strip, or hides it with null.</summary>
    void PresentBanner(BannerView? banner);
}
