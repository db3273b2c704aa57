/*
 * Watches one currency and sends an event when its balance reaches a configured point. TryInit
 * runs from Awake and repeats through RetryLater until a currency manager is found, then
 * subscribes OnBalanceChanged. The last reported point lives in the preferences, so a point is not
 * sent again after a restart.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Storage;
using Zelmar.Currency;

namespace Zelmar.Analytics;

/// <summary>Reports a currency balance reaching each point, the lowest unreported one per change.</summary>
public sealed class CurrencyCountTracker : Behaviour
{
    public const string PREFS_KEY_CURRENCY_COUNT = "currencyTrackCount";
    private const float RetrySeconds = 0.1f;

    public CURRENCY trackCurrency = CURRENCY.Level;
    public string eventPrefix = "zm_level_completed_";
    public int[] trackCurrencyPoints = [30, 40, 50, 75, 100, 150, 200];

    private ICurrencyManager? currencyManager;

    protected override void Awake() => TryInit();

    protected override void OnDestroy()
    {
        if (currencyManager is not null) currencyManager.BalanceChanged -= OnBalanceChanged;
        currencyManager = null;
    }

    public void TryInit()
    {
        if (currencyManager is not null) return;
        currencyManager = ServiceLocator.Get<ICurrencyManager>(withoutWarnings: true);
        // The null check at the top of TryInit keeps a repeated call from subscribing twice.
        if (currencyManager is not null) currencyManager.BalanceChanged += OnBalanceChanged;
        else if (GameObject.ActiveInHierarchy) StartRoutine(RetryLater());
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSeconds(RetrySeconds);
        TryInit();
    }

    private void OnBalanceChanged(CURRENCY? currency, int balance)
    {
        if (currency != trackCurrency) return;
        var reported = Prefs.GetInt(PREFS_KEY_CURRENCY_COUNT);
        foreach (var point in trackCurrencyPoints)
        {
            // Points must ascend for the first match to be the lowest. With 30 reported, a jump to
            // 80 sends 40 now, and 50 and 75 wait for the next two changes.
            if (balance < point || reported >= point) continue;
            TrackerReport.Send(eventPrefix + point, 0);
            Prefs.SetInt(PREFS_KEY_CURRENCY_COUNT, point);
            Prefs.Save();
            return;
        }
    }
}
