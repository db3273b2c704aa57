using System.Collections;
using Engine;
using Engine.Content;
using Engine.Routines;

namespace Zelmar.RemoteConfig;

/// <summary>
/// A scene component that applies remote values to <see cref="targetComponent"/>: it polls every 0.1 s
/// until the remote configuration service has loaded, applies once, then again on every update of the
/// values for as long as it lives.
/// </summary>
public abstract class RemoteComponent : Behaviour
{
    private const float PollSeconds = 0.1f;

    [NotAuthored] public IRemoteConfigManager? remoteConfigManager;

    public Component? targetComponent;

    private bool _subscribed;

    public abstract void SetVars();

    public void OnConfigUpdate() => SetVars();

    protected override void Awake() => TryInit();

    public void TryInit()
    {
        remoteConfigManager = ServiceLocator.Get<IRemoteConfigManager>();
        if (remoteConfigManager is null || !remoteConfigManager.IsLoaded)
        {
            StartRoutine(RetryLater());
            return;
        }
        SetVars();
        remoteConfigManager.ConfigUpdated += OnConfigUpdate;
        _subscribed = true;
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSecondsRealtime(PollSeconds);
        TryInit();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && remoteConfigManager is not null) remoteConfigManager.ConfigUpdated -= OnConfigUpdate;
        _subscribed = false;
    }
}
