using Platform.Journal;
using Platform.Settings;

namespace Platform.Facebook;

/// <summary>How a login request ended.</summary>
public enum LoginOutcome
{
    /// <summary>The player allowed the login.</summary>
    Success,

    /// <summary>The player backed out.</summary>
    Cancelled,

    /// <summary>The provider answered with an error.</summary>
    Error,
}

/// <summary>The answer to a login request; <see cref="AccessToken"/> is a secret and is never journaled or logged.</summary>
public sealed record LoginResult(LoginOutcome Outcome, string AccessToken, string Error)
{
    /// <inheritdoc />
    public override string ToString() => "LoginResult(" + Outcome + (Error.Length > 0 ? ", " + Error : "") + ")";
}

/// <summary>Stands in for the provider's login page: asks the player and hands the outcome on exactly once.</summary>
public interface ILoginPage
{
    /// <summary>Shows the page for <paramref name="permissions"/>; false when it cannot be shown (the knob answers instead).</summary>
    bool Ask(IReadOnlyList<string> permissions, Action<LoginOutcome> answer);
}

/// <summary>
/// The login half of the Facebook stand-in. Knobs (section "facebook"): "loggedIn" (a user is already
/// logged in at start), "loginOutcome" ("Success", "Cancelled" or "Error"; the answer when no
/// <see cref="Page"/> is shown, default "Success"), "loginDelaySeconds" (default 0), "accessToken"
/// (the token a login hands out; a secret). Answers reach the main thread through its queue.
/// </summary>
public static class FBLogin
{
    private static volatile bool _loggedIn;
    private static volatile bool _started;

    static FBLogin() => Engine.ProcessState.Register(typeof(FBLogin), Reset);

    /// <summary>The page shown for a login (the window sets one); null answers from the knob, so no run waits on a person.</summary>
    public static ILoginPage? Page { get; set; }

    /// <summary>True while a user is logged in.</summary>
    public static bool IsLoggedIn
    {
        get
        {
            if (!_started)
            {
                _started = true;
                _loggedIn = PlatformSettings.Current.GetFlag(FB.Section, "loggedIn");
            }
            return _loggedIn;
        }
    }

    /// <summary>Asks for a login with <paramref name="permissions"/>; <paramref name="callback"/> runs on the main thread with the answer.</summary>
    public static void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback)
    {
        var settings = PlatformSettings.Current;
        FB.Journal.Record("LogInWithReadPermissions", ("permissions", string.Join(",", permissions)));
        var queue = Engine.World.Current.MainThread;
        void Answer(LoginOutcome outcome) => queue.Post(() => Finish(outcome, callback));
        if (Page is { } page && page.Ask(permissions, Answer)) return;
        var outcome = Enum.TryParse<LoginOutcome>(settings.GetString(FB.Section, "loginOutcome", nameof(LoginOutcome.Success)), out var o) ? o : LoginOutcome.Error;
        PlatformTime.After(settings.GetSeconds(FB.Section, "loginDelaySeconds"), () => Answer(outcome));
    }

    /// <summary>Logs the current user out.</summary>
    public static void LogOut()
    {
        _started = true;
        _loggedIn = false;
        FB.Journal.Record("LogOut");
    }

    /// <summary>Refreshes the current user's access token.</summary>
    public static void RefreshCurrentAccessToken() => FB.Journal.Record("RefreshCurrentAccessToken", ("accessToken", Token()));

    /// <summary>Forgets the logged-in user and the page (tests and a fresh run).</summary>
    public static void Reset()
    {
        _loggedIn = false;
        _started = false;
        Page = null;
    }

    private static void Finish(LoginOutcome outcome, Action<LoginResult> callback)
    {
        var success = outcome == LoginOutcome.Success;
        if (success)
        {
            _started = true;
            _loggedIn = true;
        }
        FB.Journal.Record("LoginAnswer", ("outcome", outcome.ToString()), ("accessToken", success ? Token() : ""));
        callback(new LoginResult(outcome, success ? Token() : "", outcome == LoginOutcome.Error ? "login refused" : ""));
    }

    private static string Token()
    {
        var token = PlatformSettings.Current.GetString(FB.Section, "accessToken", "desktop-simulation-token");
        Redactor.Register(token);
        return token;
    }
}
