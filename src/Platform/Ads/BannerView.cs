using Engine.Rendering;

namespace Platform.Ads;

/// <summary>A banner as the player sees it: where, how tall in pixels, its background and its placement.</summary>
public sealed record BannerView(string Unit, BannerPosition Position, int HeightPixels, Color Background, string Placement);
