/*
 * Keeps a running total of completed rewarded ads in the preferences and sends one achievement
 * when it hits the threshold. Init subscribes to the ads manager, retrying every few seconds until
 * one is registered, and each reward then goes through OnRewardCompleted.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Storage;
using Zelmar.Ads;

namespace Zelmar.Analytics;

/// <summary>Counts completed rewarded ads across runs and reports the one that reaches the threshold as an achievement.</summary>
public sealed class AdsOptimisationTracker : Behaviour
{
    public const string KEY = "AdsOptimisationTracker";
    private const float RetrySeconds = 3f;

    public int _adsBeforeTracked = 4;

    private int _adsBeforeTrackedCounter;
    private IAdsManager? _adsManager;

    protected override void Start()
    {
        // The saved total must be loaded before Init subscribes, or a reward would count up from
        // zero and overwrite it.
        if (Prefs.HasKey(KEY)) _adsBeforeTrackedCounter = Prefs.GetInt(KEY);
        Init();
    }

    protected override void OnDestroy()
    {
        if (_adsManager is not null) _adsManager.RewardCompleted -= OnRewardCompleted;
        _adsManager = null;
    }

    public void Init()
    {
        if (_adsManager is not null) return;
        _adsManager = ServiceLocator.Get<IAdsManager>(withoutWarnings: true);
        if (_adsManager is not null) _adsManager.RewardCompleted += OnRewardCompleted;
        else StartRoutine(RetryLater());
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSeconds(RetrySeconds);
        Init();
    }

    private void OnRewardCompleted(PLACE place, string? placement)
    {
        _adsBeforeTrackedCounter++;
        Prefs.SetInt(KEY, _adsBeforeTrackedCounter);
        Prefs.Save();
        // Equality, not "at least", keeps this to one report: with 4, the fourth ad sends it and
        // the fifth makes 5.
        if (_adsBeforeTrackedCounter == _adsBeforeTracked)
            ServiceLocator.Get<IAnalyticsManager>(withoutWarnings: true)?.AchievementUnlocked("ads");
    }
}
