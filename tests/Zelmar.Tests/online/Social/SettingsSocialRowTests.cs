/*
 * Plays the social row of the real settings screen from end to end: log in, log out, then share.
 * The network and login managers are created and stepped before the screen is instantiated, so its
 * buttons find them running. Taps go through the UI at each button's position rather than by
 * calling the handlers, which also tests the prefab's layout and wiring.
 */
using Engine;
using Engine.Net;
using Engine.Storage;
using Engine.UI;
using Platform.Social;
using Zelmar.Facebook;
using Zelmar.Network;
using Zelmar.Tests.online.Support;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.online.Social;

public sealed class SettingsSocialRowTests
{
    private const string Row = "SafeArea/Panel/Rows/Social/";

    [Fact]
    public void The_settings_screen_logs_in_logs_out_and_shares_through_the_stand_ins()
    {
        using var f = new SupportFixture();
        Prefs.Store = new PreferencesStore();
        // Forced to reachable, so the result does not depend on the machine's own connection. This
        // and Prefs.Store are static, so the finally block resets both for the tests that follow.
        Engine.Net.Network.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            new GameObject("Network").AddComponent<NetworkManager>();
            var manager = new GameObject("Facebook").AddComponent<FacebookManager>();
            f.Ui.Host.Step(2);
            var screen = EngineObject.Instantiate(Resources.Load<GameObject>("Screens/Settings")!, f.Ui.Canvas.Transform);
            f.Ui.Host.Step(3);
            var login = screen.Transform.Find(Row + "Login")!;
            var logout = screen.Transform.Find(Row + "Logout")!;
            Assert.True(login.GameObject.ActiveSelf);
            Assert.False(logout.GameObject.ActiveSelf);

            Tap(f, login);
            Assert.True(manager.LoginCompleted);
            Assert.False(login.GameObject.ActiveSelf);
            Assert.True(logout.GameObject.ActiveSelf);

            Tap(f, logout);
            Assert.False(manager.LoginCompleted);
            Assert.True(login.GameObject.ActiveSelf);

            Tap(f, screen.Transform.Find(Row + "Share")!);
            Assert.Contains("https://spoolwick.example", Assert.Single(ShareSheet.Journal.Calls("Share"))["text"]);
            Assert.Contains(f.Analytics.Events, e => e.Key == "zm_share_checkout");
        }
        finally
        {
            Engine.Net.Network.ReachabilityOverride = null;
            Prefs.Store = new PreferencesStore();
        }
    }

    private static void Tap(SupportFixture f, Transform button)
    {
        f.Ui.Tap(UiFixture.Centre((RectTransform)button));
        f.Ui.Host.Step(3);
    }
}
