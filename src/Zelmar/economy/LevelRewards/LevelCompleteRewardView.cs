/*
 * Shows the reward that LevelCompleteRewardService holds at the moment of enabling, so
 * GiveLevelReward has to run before this view is enabled.
 */
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Tweens;
using Zelmar.UI;

namespace Zelmar.Currency;

/// <summary>The level-complete view's reward row: what the level paid, then its coins flying to the wallet counter.</summary>
public sealed class LevelCompleteRewardView : Behaviour
{
    [Authored] private GameObject? _row;
    [Authored] private UniversalText? _amount;
    [Authored] private CurrencyFly? _fly;
    [Authored] private float _flyDelay = 0.45f;

    private Action? _play;

    protected override void OnEnable()
    {
        var reward = ServiceLocator.Get<LevelCompleteRewardService>(withoutWarnings: true)?.LastReward;
        // A missing reward and a count of 0 both hide the row and skip the coins.
        var shown = reward is { count: > 0 };
        if (_row) _row!.SetActive(shown);
        if (!shown) return;
        if (_amount is not null) _amount.text = ServiceLocator.Get<ICurrencyManager>()?.GetCurrencyBonusPrefix(reward!.CurrencyType) + reward!.count.ToString(CultureInfo.InvariantCulture);
        // Runs on unscaled time, so a paused game does not hold it back.
        if (_fly) Tween.DelayedCall(_flyDelay, _play ??= () => _fly?.Play(), ignoreTimeScale: true, owner: this);
    }

    /// <summary>
    /// Cancels a pending flight when the view closes before the delay ends.
    /// </summary>
    protected override void OnDisable() => Tween.Kill(this);
}
