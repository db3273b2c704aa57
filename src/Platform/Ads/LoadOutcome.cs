namespace Platform.Ads;

/// <summary>How one ad load ends: an ad is filled, the network has none, or the request fails.</summary>
public enum LoadOutcome
{
    Fill,
    NoFill,
    Error,
}
