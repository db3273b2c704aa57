/*
 * Sends a remote configuration value as an analytics event, first on connecting and then on each
 * update. Start runs Connect, which polls until both the configuration and analytics services are
 * registered, then calls SetVars and subscribes to updates. OnDestroy ends the subscription.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Zelmar.Analytics;

namespace Zelmar.RemoteConfig;

/// <summary>Reports the value of one remote configuration key at start and after every configuration update.</summary>
public sealed class RemoteVarAnalyticsTracker : Behaviour
{
    private const float RetrySeconds = 1f;

    public string RemoteVarName = "";
    public string AnalyticsEvent = "";

    private IRemoteConfigManager? _remoteConfigManager;
    private IAnalyticsManager? _analyticsManager;

    protected override void Start() => StartRoutine(Connect());

    protected override void OnDestroy()
    {
        if (_remoteConfigManager is not null) _remoteConfigManager.ConfigUpdated -= OnConfigUpdate;
        _remoteConfigManager = null;
    }

    private IEnumerator Connect()
    {
        while (true)
        {
            var remote = ServiceLocator.Get<IRemoteConfigManager>();
            _analyticsManager = ServiceLocator.Get<IAnalyticsManager>(withoutWarnings: true);
            if (remote is not null && _analyticsManager is not null)
            {
                // Must be set before SetVars, which returns without sending while this field is
                // null.
                _remoteConfigManager = remote;
                SetVars();
                remote.ConfigUpdated += OnConfigUpdate;
                yield break;
            }
            // Either service may be missing here; both are looked up again on the next pass.
            yield return new WaitForSecondsRealtime(RetrySeconds);
        }
    }

    public void SetVars()
    {
        if (_remoteConfigManager is null) return;
        var value = _remoteConfigManager.GetValue(RemoteVarName);
        // The event amount is fixed at 0; the configuration value travels only as the content id
        // parameter.
        _analyticsManager?.CustomEvent(AnalyticsEvent, 0, new Dictionary<string, object> { [TrackerReport.ContentIdParameter] = value });
    }

    public void OnConfigUpdate() => SetVars();
}
