namespace Platform.Ads;

/// <summary>
/// Plays the person in front of the screen when nobody is there (headless runs, tests): closes an
/// interstitial <see cref="InterstitialLinger"/> seconds after its close button appears, and closes a
/// rewarded video after <see cref="RewardedCloseAfter"/> seconds, or (null) <see cref="InterstitialLinger"/>
/// seconds after it was watched to the end.
/// </summary>
public sealed record AdViewerScript
{
    /// <summary>Seconds between the close button appearing and the scripted press.</summary>
    public float InterstitialLinger { get; init; } = 0.5f;

    /// <summary>Seconds of a rewarded video after which the script closes it; null: only after the end.</summary>
    public float? RewardedCloseAfter { get; init; }

    /// <summary>A viewer who waits for the close button and watches every video to the end.</summary>
    public static AdViewerScript Patient { get; } = new();
}
