namespace Platform.Ads;

/// <summary>Where the mediation stand-in draws a banner.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
