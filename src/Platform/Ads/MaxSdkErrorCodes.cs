namespace Platform.Ads;

/// <summary>Error codes the mediation stand-in reports with failed loads and displays.</summary>
public static class MaxSdkErrorCodes
{
    /// <summary>No network had an ad to fill the request.</summary>
    public const int NoFill = 204;

    /// <summary>The request failed (network or server error).</summary>
    public const int LoadFailed = -1;

    /// <summary>A load was asked for before the SDK finished initialising.</summary>
    public const int NotInitialized = -5601;

    /// <summary>The ad could not be displayed.</summary>
    public const int DisplayFailed = -23;

    /// <summary>Show was called for a unit with no ad loaded.</summary>
    public const int NotReady = -24;
}
