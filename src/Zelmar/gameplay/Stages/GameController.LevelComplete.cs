using Engine.Tweens;
using Zelmar.Currency;
using Zelmar.UI.States;
using Zelmar.Wrappers;

namespace Zelmar.Core.Games.Spoolwick;

public sealed partial class GameController
{
    /// <summary>Real seconds after which the level-complete view shows even if the ad never answered.</summary>
    public const float InterstitialAnswerTimeout = 10f;

    /// <summary>Raised once when the last stage is done, before the level-complete state is shown.</summary>
    public event Action? LevelCompleted;

    private bool _levelCompleteShown;

    private void CompleteLevel()
    {
        // Progress measure read by the reward features: one Level per completed level.
        ServiceLocator.Get<ICurrencyManager>()?.AddCurrency(CURRENCY.Level, 1, REASON.LevelComplete, "level", PLACE.LevelComplete);
        ServiceLocator.Get<LevelCompleteRewardService>(withoutWarnings: true)?.GiveLevelReward();
        // Progress skins are keyed by the level number the player sees.
        if (ServiceLocator.Get<Zelmar.Services.ILevelsManager>(withoutWarnings: true) is { } levels)
            ServiceLocator.Get<Zelmar.Skins.SkinsProgressUnlocker>(withoutWarnings: true)?.TakeStepReward(levels.CurrentLastLevel);
        LevelCompleted?.Invoke();

        var ads = AdsWrapperManager.Instance;
        if (!ads.IsInterstitialAdsReadyToShow(PLACE.LevelComplete, false))
        {
            ShowLevelComplete();
            return;
        }
        Tween.DelayedCall(InterstitialAnswerTimeout, ShowLevelComplete, ignoreTimeScale: true, owner: this);
        ads.ShowInterstitialAds(PLACE.LevelComplete, _ => ShowLevelComplete());
    }

    private void ShowLevelComplete()
    {
        if (_levelCompleteShown || this == null) return;
        _levelCompleteShown = true;
        _uiController?.SetState(MainUIState.LevelComplete);
    }
}
