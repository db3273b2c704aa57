/*
 * Follows the login service and its login and logout buttons through start-up, manual login,
 * logout and a missing network. Every test builds a SocialRig, whose settings decide how the SDK
 * answers and whose stored flag says whether the player was logged in before. StartManager and
 * Button each step the world once, so later step counts come on top of those. Results are read
 * from the manager, from the buttons' active state, from Prefs and from the SDK's journal of
 * calls.
 */
using Engine.Storage;
using Platform.Facebook;
using Zelmar.Facebook;

namespace Zelmar.Tests.online.Social;

public sealed class FacebookLoginTests
{
    /// <summary>
    /// A recognisable text to search for: no log message or journal entry may contain it.
    /// </summary>
    private const string Token = "tok-7f3a9c-never-shown";

    /// <summary>
    /// The stored flag is looked at first: without it an SDK session is ignored. With it, a live
    /// session only has its token refreshed, so the "Error" answer in that row is not used, and
    /// without a session a login is asked for. A null flag means the key is absent.
    /// </summary>
    public static TheoryData<int?, bool, string, string, bool, bool, int> StartCases => new()
    {
        // stored flag, SDK logged in, login answer, expected line, logged in, login asked, failed
        { null, false, "Success", "FacebookManager: User not loggined yet", false, false, 0 },
        { 0, true, "Success", "FacebookManager: User not loggined yet", false, false, 0 },
        { 1, true, "Error", "FacebookManager: update acesstoken", true, false, 0 },
        { 1, false, "Success", "FacebookManager: AutoLogin", true, true, 0 },
        { 1, false, "Cancelled", "FacebookManager: AutoLogin", false, true, 1 },
        { 1, false, "Error", "FacebookManager: AutoLogin", false, true, 1 },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_start_follows_the_stored_flag_and_the_sdk_and_always_completes(
        int? stored, bool sdkLoggedIn, string answer, string line, bool loggedIn, bool asked, int failed)
    {
        using var rig = new SocialRig(Knobs(sdkLoggedIn, answer), stored);
        var manager = rig.StartManager();
        rig.Online.Step(3);

        Assert.True(rig.Online.Core.Log.Has(line));
        Assert.Equal(loggedIn, manager.LoginCompleted);
        Assert.False(manager.LoginProcessed);
        Assert.Equal(asked, rig.Calls.Contains("LogInWithReadPermissions"));
        if (asked) Assert.Equal("public_profile,user_friends", FB.Journal.Calls("LogInWithReadPermissions")[0]["permissions"]);
        Assert.Equal(failed, rig.Failures);
        // Start-up must complete exactly once, even when the automatic login is cancelled or
        // fails.
        Assert.Equal(1, rig.Inits);
        Assert.Equal(stored == 1 && sdkLoggedIn, rig.Calls.Contains("RefreshCurrentAccessToken"));
        // A failed automatic login leaves the stored flag alone: with 1 stored and a "Cancelled"
        // answer the flag is still 1, so the next start can try again.
        Assert.Equal(loggedIn ? 1 : stored ?? 0, Prefs.GetInt(FacebookManager.KEY_LOGINED, 0));
        Assert.DoesNotContain(rig.AllText, t => t.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void Buttons_made_before_the_sdk_is_ready_follow_an_automatic_login_of_a_known_user()
    {
        // The one-second delay outlasts the three steps, about 0.3 seconds, spent on making the
        // manager and both buttons. They are therefore checked once before the SDK is ready and
        // again after 15 more steps.
        using var rig = new SocialRig("""{ "facebook": { "loggedIn": true, "initDelaySeconds": 1 } }""", storedLogin: 1);
        var manager = rig.StartManager();
        var login = rig.Button<FacebookButtonLogin>();
        var logout = rig.Button<FacebookButtonLogout>();
        Assert.True(login.GameObject.ActiveSelf);
        Assert.False(logout.GameObject.ActiveSelf);

        rig.Online.Step(15);

        Assert.True(manager.LoginCompleted);
        Assert.False(login.GameObject.ActiveSelf);
        Assert.True(logout.GameObject.ActiveSelf);
    }

    [Fact]
    public void Login_then_logout_swaps_the_buttons_and_the_next_start_stays_logged_out()
    {
        using var rig = new SocialRig("""{ "facebook": { "loginDelaySeconds": 1, "accessToken": "tok-7f3a9c-never-shown" } }""");
        var manager = rig.StartManager();
        var login = rig.Button<FacebookButtonLogin>();
        var logout = rig.Button<FacebookButtonLogout>();
        var successes = 0;
        manager.LoginSuccessed += () => successes++;

        // No step runs between the click and the next two checks, so the button must hide within
        // the click itself.
        login.OnButtonClick();
        Assert.True(manager.LoginProcessed);
        Assert.False(login.GameObject.ActiveSelf); // hidden while the answer is awaited
        rig.Online.Step(15);
        Assert.Equal(1, successes);
        Assert.False(login.GameObject.ActiveSelf);
        Assert.True(logout.GameObject.ActiveSelf);

        logout.OnButtonClick();
        Assert.False(manager.LoginCompleted);
        Assert.True(login.GameObject.ActiveSelf);
        Assert.False(logout.GameObject.ActiveSelf);
        // The fallback is 1, so this passes only if the logout really wrote a 0; a missing key
        // would read as 1.
        Assert.Equal(0, Prefs.GetInt(FacebookManager.KEY_LOGINED, 1));
        Assert.True(rig.Online.Core.Log.Has("FacebookButtonLogin: Click"));
        Assert.True(rig.Online.Core.Log.Has("FacebookButtonLogout: Click"));
        Assert.DoesNotContain(rig.AllText, t => t.Contains(Token, StringComparison.Ordinal));
        // The journal keeps the entry for the token but with the mask in its place.
        Assert.Contains(FB.Journal.Calls("LoginAnswer"), e => e["accessToken"] == Platform.Settings.Redactor.Mask);
    }

    [Fact]
    public void Login_when_already_logged_in_asks_nothing_and_completes()
    {
        using var rig = new SocialRig("""{ "facebook": { "loggedIn": true } }""", storedLogin: 1);
        var manager = rig.StartManager();
        rig.Online.Step(2);
        var inits = 0;
        // Subscribed after start-up has finished, so only the completion raised by the Login call
        // below is counted.
        manager.InitCompleted += () => inits++;

        manager.Login();

        Assert.True(rig.Online.Core.Log.Has("FacebookManager:Already logined!"));
        Assert.Equal(1, inits);
        Assert.DoesNotContain("LogInWithReadPermissions", rig.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_network_the_buttons_only_raise_the_no_network_actions(bool loggedIn)
    {
        // The logged-in row needs both the stored flag and the SDK session, so that start-up
        // reaches the logged-in state without asking for a login.
        using var rig = new SocialRig(loggedIn ? """{ "facebook": { "loggedIn": true } }""" : "{}", storedLogin: loggedIn ? 1 : 0, network: false);
        var manager = rig.StartManager();
        rig.Online.Step(2);
        FacebookButton button = loggedIn ? rig.Button<FacebookButtonLogout>() : rig.Button<FacebookButtonLogin>();

        button.OnButtonClick();
        rig.Online.Step(3);

        // The rig counts from its construction, so this also shows that start-up raised nothing
        // and only the click did.
        Assert.Equal(1, rig.NoNetworkRaised);
        Assert.Equal(loggedIn, manager.LoginCompleted);
        Assert.DoesNotContain("LogInWithReadPermissions", rig.Calls);
        Assert.DoesNotContain("LogOut", rig.Calls);
        Assert.True(button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The booleans are spelled out because C# would print "True", which is not valid JSON.
    /// </summary>
    private static string Knobs(bool loggedIn, string answer) =>
        "{ \"facebook\": { \"loggedIn\": " + (loggedIn ? "true" : "false") + ", \"loginOutcome\": \"" + answer + "\", \"accessToken\": \"" + Token + "\" } }";
}
