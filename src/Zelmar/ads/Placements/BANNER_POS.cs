namespace Zelmar.Ads;

/// <summary>Where a banner is requested.</summary>
public enum BANNER_POS
{
    TOP = 0,
    BOTTOM = 1,
    NONE = 2,
}
