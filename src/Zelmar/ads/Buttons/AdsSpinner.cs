/*
 * Start hides the object and subscribes to the ads manager, whose events then switch it through
 * SetShown until OnDestroy unsubscribes. Without a manager the object simply stays hidden.
 */
using Engine;

namespace Zelmar.Ads;

/// <summary>Keeps an object visible only while a rewarded ad runs: from its start to its completion, cancel or error.</summary>
public sealed class AdsSpinner : Behaviour
{
    public GameObject? SpinnerHideObject;

    private IAdsManager? _adsManager;
    private Action<PLACE>? _show;
    private Action<PLACE>? _hide;
    private Action<PLACE, string?>? _hideCompleted;

    protected override void Start()
    {
        if (!SpinnerHideObject) SpinnerHideObject = GameObject;
        SpinnerHideObject!.SetActive(false);
        _adsManager = ServiceLocator.Get<IAdsManager>();
        if (_adsManager is null) return;
        _adsManager.RewardStarted += _show ??= _ => SetShown(true);
        // The delegates are kept in fields because OnDestroy must remove the same instances. This
        // line also fills _hide for the next one.
        _adsManager.RewardCanceled += _hide ??= _ => SetShown(false);
        _adsManager.RewardErrorShowed += _hide;
        _adsManager.RewardCompleted += _hideCompleted ??= (_, _) => SetShown(false);
    }

    /// <summary>
    /// Unsubscribing waits for destruction, not disabling: the hidden object may be this one, and
    /// it must still hear RewardStarted.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_adsManager is null) return;
        _adsManager.RewardStarted -= _show;
        _adsManager.RewardCanceled -= _hide;
        _adsManager.RewardErrorShowed -= _hide;
        _adsManager.RewardCompleted -= _hideCompleted;
    }

    private void SetShown(bool shown)
    {
        if (SpinnerHideObject) SpinnerHideObject!.SetActive(shown);
    }
}
