using Engine;
using Zelmar.Network;
using Zelmar.UI;

namespace Zelmar.Facebook;

/// <summary>
/// Shared wiring of the login and logout buttons: the button shows or hides itself when the SDK's start-up
/// completes, on every login and logout outcome, and after each click.
/// </summary>
public abstract class FacebookButton : ButtonClickListener
{
    protected FacebookManager? _facebookManager;
    protected INetworkManager? _networkManager;
    private bool _subscribed;

    /// <summary>Whether the button should be shown for the current login state.</summary>
    protected abstract bool ShouldShow(FacebookManager manager);

    /// <summary>What the click does once the network is there.</summary>
    protected abstract void Act(FacebookManager manager);

    /// <summary>The click's log line.</summary>
    protected abstract string ClickLine { get; }

    protected override void Awake()
    {
        _facebookManager = ServiceLocator.Get<FacebookManager>();
        _networkManager = ServiceLocator.Get<INetworkManager>();
    }

    protected override void Start()
    {
        base.Start();
        UpdateVisibility();
        if (_facebookManager is not { } manager || _subscribed) return;
        _subscribed = true;
        manager.InitCompleted += UpdateVisibility;
        manager.LoginSuccessed += UpdateVisibility;
        manager.LoginFailed += UpdateVisibility;
        manager.LogoutSuccessed += UpdateVisibility;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || _facebookManager is not { } manager) return;
        manager.InitCompleted -= UpdateVisibility;
        manager.LoginSuccessed -= UpdateVisibility;
        manager.LoginFailed -= UpdateVisibility;
        manager.LogoutSuccessed -= UpdateVisibility;
    }

    public override void OnButtonClick()
    {
        Engine.Logging.Log.Info(ClickLine);
        if (_facebookManager is { } manager && _networkManager is { } network && network.CheckNetworkConnection(true)) Act(manager);
        UpdateVisibility();
    }

    /// <summary>Shows the button exactly when the login state asks for it.</summary>
    public void UpdateVisibility()
    {
        if (GameObject is null) return;
        GameObject.SetActive(_facebookManager is { } manager && ShouldShow(manager));
    }
}
