using Engine;
using Engine.Net;
using Engine.Storage;
using Platform.Facebook;
using Zelmar.Facebook;
using Zelmar.Tests.online.Support;

namespace Zelmar.Tests.online.Social;

public sealed class SocialLoginPopupTests
{
    /// <summary>
    /// An empty path stands for a tap beside the card, which must count as a refusal just like the
    /// close button.
    /// </summary>
    [Theory]
    [InlineData("Panel/AcceptButton", true)]
    [InlineData("Panel/CloseButton", false)]
    [InlineData("", false)]
    public void The_login_page_answers_once_with_the_players_choice(string tapped, bool loggedIn)
    {
        using var f = new SupportFixture();
        Prefs.Store = new PreferencesStore();
        FBLogin.Page = new SocialLoginPage();
        var manager = new GameObject("Facebook").AddComponent<FacebookManager>();
        var failures = 0;
        manager.LoginFailed += () => failures++;
        f.Ui.Host.Step(2);

        manager.Login();
        f.Ui.Host.Step(2);
        var popup = Assert.IsType<SocialLoginPopup>(f.Popups.GetCurrentPopup());
        // The login stays open for as long as the popup waits for the player.
        Assert.True(manager.LoginProcessed);
        if (tapped.Length > 0) f.Tap(popup, tapped);
        else f.Ui.Tap(SupportFixture.BesideTheCard);
        f.Ui.Host.Step(30);

        Assert.Equal(loggedIn, manager.LoginCompleted);
        Assert.False(manager.LoginProcessed);
        Assert.Equal(loggedIn ? 0 : 1, failures);
        // One answer only: closing the popup after a choice must not send a second one.
        Assert.Single(FB.Journal.Calls("LoginAnswer"));
        Assert.False(f.Popups.IsPopupShowing());
        Assert.Equal(loggedIn ? 1 : 0, Prefs.GetInt(FacebookManager.KEY_LOGINED, 0));
        Prefs.Store = new PreferencesStore();
    }

    [Fact]
    public void Without_a_page_the_login_is_answered_by_the_stand_in_and_nothing_waits_on_a_person()
    {
        using var f = new SupportFixture();
        Prefs.Store = new PreferencesStore();
        var manager = new GameObject("Facebook").AddComponent<FacebookManager>();
        f.Ui.Host.Step(2);

        manager.Login();
        f.Ui.Host.Step(2);

        Assert.False(f.Popups.IsPopupShowing());
        Assert.True(manager.LoginCompleted);
        Prefs.Store = new PreferencesStore();
    }
}
