using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Currency;
using Zelmar.UI;

namespace Zelmar.Bonus;

/// <summary>One reward of a trophy step: the currency's icon and the amount with its bonus prefix.</summary>
public sealed class TrophyRewardItem : Behaviour
{
    [Authored] private IconLoader? _icon;
    [Authored] private UniversalText? _amount;

    public void Init(CurrencyReward reward)
    {
        var wallet = ServiceLocator.Get<ICurrencyManager>(withoutWarnings: true);
        _icon?.LoadFromPrefab(wallet?.GetCurrencyIconPrefab(reward.CurrencyType, false));
        if (_amount is not null) _amount.text = (wallet?.GetCurrencyBonusPrefix(reward.CurrencyType) ?? "") + Log.Number(reward.count);
    }
}
