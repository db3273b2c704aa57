using Zelmar.Currency;

namespace Zelmar.Ads;

/// <summary>One rewarded place: what it grants and its cooldown.</summary>
[Serializable]
public sealed class AdsPlaceRewardedModel
{
    /// <summary>Name of the <see cref="PLACE"/> value the record applies to.</summary>
    public string Name = "";
    public CurrencyReward[]? RewardCurrency;
    /// <summary>Free reward text, read as text or as an integer.</summary>
    public string Reward = "";
    /// <summary>Cooldown in minutes after a show here; 0 or less: none.</summary>
    public int MinutesInterval;
    public string CustomData = "";
    public bool Enabled = true;
}
