namespace Zelmar.Wrappers;

/// <summary>Rewarded or interstitial.</summary>
public enum AdsType
{
    Reward = 0,
    Interstitial = 1,
}
