using Engine.Content;
using Engine.Logging;
using Engine.Storage;
using Platform.Facebook;

namespace Zelmar.Facebook;

/// <summary>
/// The social login state: starts the SDK, logs in automatically when the player was logged in before,
/// and runs login and logout with their outcome events. The login answer carries the access token; it is
/// never logged or shown.
/// </summary>
[ServiceBind(typeof(FacebookManager))]
public sealed class FacebookManager : Service
{
    /// <summary>Preference key: 1 logs in automatically at start, 0 after a logout.</summary>
    public const string KEY_LOGINED = "FB_logined";

    private static readonly string[] ReadPermissions = ["public_profile", "user_friends"];

    private bool _started;

    /// <summary>Raised when the SDK is ready and the automatic login step is over.</summary>
    public event Action? InitCompleted;

    /// <summary>Raised together with <see cref="InitCompleted"/>.</summary>
    public ContentEvent InitCompletedActions = new();

    /// <summary>Raised when a login succeeded.</summary>
    public event Action? LoginSuccessed;

    /// <summary>Raised when a login failed or was cancelled.</summary>
    public event Action? LoginFailed;

    /// <summary>Raised when the player logged out.</summary>
    public event Action? LogoutSuccessed;

    /// <summary>True while the player is logged in.</summary>
    public bool LoginCompleted { get; private set; }

    /// <summary>True while a login request waits for its answer.</summary>
    public bool LoginProcessed { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (_started) return;
        _started = true;
        Log.Info("FacebookManager: Start");
        if (FB.IsInitialized) OnSDKInit();
        else FB.Init(OnSDKInit);
    }

    /// <summary>Asks for a login, or reports the start-up complete when already logged in.</summary>
    public void Login()
    {
        Log.Info("FacebookManager: Login");
        if (LoginCompleted)
        {
            Log.Info("FacebookManager:Already logined!");
            RaiseInitCompleted();
            return;
        }
        Log.Info("FacebookManager:StartLogin");
        LoginProcessed = true;
        FBLogin.LogInWithReadPermissions(ReadPermissions, OnLoginAnswer);
    }

    /// <summary>Logs out when the SDK has a logged-in user; otherwise nothing.</summary>
    public void Logout()
    {
        if (!FBLogin.IsLoggedIn) return;
        FBLogin.LogOut();
        Prefs.SetInt(KEY_LOGINED, 0);
        LoginCompleted = false;
        LoginProcessed = false;
        LogoutSuccessed?.Invoke();
    }

    private void OnSDKInit()
    {
        Log.Info("FacebookManager: OnSDKInit");
        if (Prefs.GetInt(KEY_LOGINED, 0) == 1)
        {
            Log.Info("FacebookManager: AutoLogin");
            if (!FBLogin.IsLoggedIn)
            {
                Login();
                return;
            }
            Log.Info("FacebookManager: update acesstoken");
            FBLogin.RefreshCurrentAccessToken();
            LoginCompleted = true;
        }
        else Log.Info("FacebookManager: User not loggined yet");
        RaiseInitCompleted();
    }

    // Only the outcome is logged: the answer itself carries the access token.
    private void OnLoginAnswer(LoginResult result)
    {
        LoginProcessed = false;
        if (result.Outcome == LoginOutcome.Success)
        {
            Log.Info("FacebookManager: login succeeded");
            Prefs.SetInt(KEY_LOGINED, 1);
            LoginCompleted = true;
            LoginSuccessed?.Invoke();
        }
        else
        {
            Log.Info(result.Outcome == LoginOutcome.Cancelled ? "FacebookManager: login cancelled" : "FacebookManager: login failed: " + result.Error);
            LoginFailed?.Invoke();
        }
        RaiseInitCompleted();
    }

    private void RaiseInitCompleted()
    {
        InitCompleted?.Invoke();
        InitCompletedActions.Invoke();
    }
}
