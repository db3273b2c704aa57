using Engine;

namespace Zelmar.Ads;

/// <summary>One interstitial place: its click threshold and its own interval.</summary>
[Serializable]
public sealed class AdsPlaceInterstitialModel
{
    public string Name = "";
    public string CustomData = "";
    /// <summary>Readiness evaluations here that are refused before the first may pass; 0 or less: none.</summary>
    public int ClicksNeedToShow;
    public bool Enabled = true;
    /// <summary>The place's own interval in seconds; above 0 the global rest timer does not apply here.</summary>
    public float IntervalSeconds;

    [Engine.Content.NotAuthored] private float _intervalEndTime;

    /// <summary>Starts the place's interval now (unscaled time).</summary>
    public void UpdateNextIntervalDelayTime() => _intervalEndTime = Time.UnscaledTime + IntervalSeconds;

    /// <summary>True once the place's interval has ended.</summary>
    public bool CheckIntervalDelay() => Time.UnscaledTime >= _intervalEndTime;
}
