/*
 * Works the settings screen with simulated pointer taps and checks the effect on services, stored
 * preferences, popups and opened addresses. The constructor boots the game, waits for home and
 * taps through to settings, so a test body starts with that screen open. xUnit creates a new
 * instance for each test case, which gives each one its own boot. Find, Text and Tap resolve paths
 * against the current screen, so they only work while the screen that holds the path is showing.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Spoolwick.TestSupport;
using Zelmar;
using Zelmar.Audio;
using Zelmar.UI;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The settings screen, reached from home and used through the pointer as a player would.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this exists before the game boots.
    /// </summary>
    private readonly OpenedAddresses _opener = new();
    private readonly BootedGame _run;

    public SettingsScreenTests()
    {
        _run = new BootedGame(autoplay: false);
        // The service and the current screen can both be null early in the boot; the
        // null-conditional chain then compares as false and the wait goes on.
        Assert.True(_run.Game.RunUntil(() => Screens?.CurrentScreen?.GetScreenUniqueID == SCREEN.Home, BootedGame.Minute), "home never opened");
        _run.Game.RunFrames(30);
        Tap("SafeArea/Menu/Settings/Button");
        Assert.True(_run.Game.RunUntil(() => Screens!.CurrentScreen?.GetScreenUniqueID == SCREEN.Settings, 120), "the settings button did not open settings");
        _run.Game.RunFrames(30);
    }

    /// <summary>
    /// Released in reverse order of creation: the game first, then the opener it ran with.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _opener.Dispose();
    }

    private static IScreenService? Screens => ServiceLocator.Get<IScreenService>(true);

    [Fact]
    public void The_sound_and_music_switches_turn_the_services_and_are_kept()
    {
        Tap("SafeArea/Panel/Rows/Sound");
        Assert.False(ServiceLocator.Get<ISoundService>()!.IsSoundToogle);
        Tap("SafeArea/Panel/Rows/Music");
        Assert.False(ServiceLocator.Get<IMusicService>()!.IsMusicToggle());
        // The stored value is 1 while the music is off, so it runs opposite to IsMusicToggle.
        Assert.Equal(1, Prefs.GetInt("settingMusic"));
        // A second tap turns the sound back on, which shows that the switch works both ways.
        Tap("SafeArea/Panel/Rows/Sound");
        Assert.True(ServiceLocator.Get<ISoundService>()!.IsSoundToogle);
    }

    [Fact]
    public void A_language_button_shows_that_language_at_once_and_keeps_it()
    {
        Assert.Equal("Settings", Text("SafeArea/Panel/Title"));
        Tap("SafeArea/Panel/Rows/Languages/de");
        // The screen is not reopened in between, so the new title shows that labels already on
        // display are translated in place.
        Assert.Equal("Optionen", Text("SafeArea/Panel/Title"));
        Assert.Equal("Klang", Text("SafeArea/Panel/Rows/Sound/Label"));
        Assert.Equal("de", Prefs.GetString(Zelmar.Localisation.LocalisationManagerI2.LanguagePrefKey));
    }

    [Theory]
    [InlineData("SafeArea/Panel/Rows/Links/Privacy", "https://spoolwick.example/privacy")]
    [InlineData("SafeArea/Panel/Rows/Links/Terms", "https://spoolwick.example/terms")]
    public void The_links_open_their_page_through_the_opener(string button, string address)
    {
        Tap(button);
        // Single fails on no address as well as on two, so one tap must open exactly one page.
        Assert.Equal(address, Assert.Single(_opener.Addresses));
    }

    [Fact]
    public void Forget_me_asks_first_and_its_close_button_erases_nothing()
    {
        Tap("SafeArea/Panel/Rows/ForgetMe");
        var popups = ServiceLocator.Get<IPopupsManager>()!;
        Assert.True(popups.IsPopupShowing(POPUP.GDPRForget));
        _run.Game.RunFrames(30);
        // The close button belongs to the popup and not to the current screen, so it is found
        // through the popup and tapped by its rectangle.
        Tap(popups.GetCurrentPopup()!.Transform.Find("Panel/CloseButton")!.GetComponent<RectTransform>()!);
        _run.Game.RunFrames(30);
        Assert.False(popups.IsPopupShowing());
        Assert.False(World.Current.QuitRequested);
        Assert.False(PlayerDataErasure.IsErased);
        Assert.Empty(_opener.Addresses);
    }

    private GameObject Find(string path) => Screens!.CurrentScreen!.Transform.Find(path)?.GameObject
        ?? throw new InvalidOperationException("no " + path + " on " + Screens!.CurrentScreen!.GameObject.Name);

    private string Text(string path) => Find(path).GetComponent<Text>()!.Value;

    private void Tap(string path) => Tap(Find(path).GetComponent<RectTransform>()!);

    /// <summary>
    /// The centre is taken once, before the press, so the release lands on the same point even if
    /// the button moves or goes away. One more step after the release gives the game another frame
    /// before the checks.
    /// </summary>
    private void Tap(RectTransform button)
    {
        var at = button.ScreenRect.Center;
        _run.Game.Host.Input.SetPointer(at, true);
        _run.Game.Step();
        _run.Game.Host.Input.SetPointer(at, false);
        _run.Game.Step();
        _run.Game.Step();
    }
}
