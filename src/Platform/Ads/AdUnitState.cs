using Engine.Rendering;

namespace Platform.Ads;

/// <summary>What the stand-in knows about one ad unit.</summary>
internal sealed class AdUnitState(string id, AdKind kind)
{
    public string Id { get; } = id;
    public AdKind Kind { get; } = kind;
    public AdUnitPhase Phase { get; set; } = AdUnitPhase.Idle;

    // Banner only.
    public BannerPosition Position { get; set; } = BannerPosition.BottomCenter;
    public Color Background { get; set; } = Color.Black;
    public string Placement { get; set; } = "";
    public bool Visible { get; set; }
}

/// <summary>The kinds of ad unit.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>Where an ad unit is in its load-and-show cycle.</summary>
internal enum AdUnitPhase
{
    Idle,
    Loading,
    Loaded,
    Showing,
}
