using Engine;
using Platform.Facebook;

namespace Zelmar.Analytics;

/// <summary>Process-wide state of the Facebook SDK start: whether it began, and the notification when it is done.</summary>
public static class FacebookUtils
{
    public static bool IsFacebookInitializingStarted;

    public static event Action? FacebookInitializedEvent;

    static FacebookUtils() => ProcessState.Register(typeof(FacebookUtils), Reset);

    /// <summary>The SDK's init callback: notifies every subscriber once.</summary>
    public static void OnFacebookInitialized()
    {
        var subscribers = FacebookInitializedEvent;
        FacebookInitializedEvent = null;
        subscribers?.Invoke();
    }

    /// <summary>Starts the SDK's initialisation unless it has started.</summary>
    public static void StartInit()
    {
        if (IsFacebookInitializingStarted) return;
        IsFacebookInitializingStarted = true;
        FB.Init(OnFacebookInitialized);
    }

    /// <summary>Back to the state at program start.</summary>
    public static void Reset()
    {
        IsFacebookInitializingStarted = false;
        FacebookInitializedEvent = null;
    }
}
