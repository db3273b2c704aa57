/*
 * Checks the screens around a level in the booted game: home after boot, the way into play and
 * back, the opening of each screen template, autoplay's path, and the layout under a notch. A test
 * first calls RunToLevel, or lets autoplay run, and then acts through pointer taps, keys or the
 * screen service. The service's current screen and history count show where navigation stands,
 * with home as the bottom entry. Frames are run after an action so that transitions and layout
 * settle before positions and states are read.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Spoolwick.Launch;
using Zelmar;
using Zelmar.Currency;
using Zelmar.UI;
using Screen = Zelmar.UI.Screen;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The home screen over the level after boot, play and back through the real pointer, and every screen template opened in the booted game.</summary>
public sealed class HomeScreenTests
{
    private static IScreenService Screens => ServiceLocator.Get<IScreenService>()!;

    /// <summary>
    /// Gives null when either the object or its Text is missing, so a wrong path shows up as a
    /// failed comparison with the expected text.
    /// </summary>
    private static string? TextAt(string path) =>
        ((ScreenService)Screens).Transform.Find(path)?.GameObject.GetComponent<Text>()?.Value;

    [Fact]
    public void Boot_shows_home_over_the_level_with_its_number_and_the_wallet_then_play_and_home_keep_one_entry_per_screen()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        run.Game.RunFrames(30);

        Assert.Equal(SCREEN.Home, Screens.CurrentScreen?.GetScreenUniqueID);
        Assert.Equal(1, Screens.HistoryCount);
        var wallet = ServiceLocator.Get<ICurrencyManager>()!;
        Assert.Equal("1", TextAt("Home/SafeArea/LevelCard/Number"));
        // Formatted with the invariant culture so the machine's regional settings cannot change
        // the expected text.
        Assert.Equal(wallet.GetCurrency((CURRENCY)3).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt("Home/SafeArea/TopBar/Coins/Count"));
        Assert.Equal("5", TextAt("Home/SafeArea/TopBar/Lives/Count"));
        var bar = GameObject.Find("MainUI")!.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false), (bar.Alpha, bar.BlocksRaycasts)); // the level's bar waits under home

        Assert.True(run.TapPlay(), "play did not open the game screen");
        // Home stays in the history beneath the game screen, which makes two entries.
        Assert.Equal(2, Screens.HistoryCount);
        Assert.Equal((1f, true), (bar.Alpha, bar.BlocksRaycasts));

        var home = GameObject.Find("MainUI/InGame/Home")!.GetComponent<RectTransform>()!;
        Tap(run, home.ScreenRect.Center);
        run.Game.RunFrames(30);
        Assert.Equal(SCREEN.Home, Screens.CurrentScreen?.GetScreenUniqueID);
        // Back to one entry: returning home must unwind the history, not push a second home on top
        // of it.
        Assert.Equal(1, Screens.HistoryCount);

        run.Game.Host.TapKey(Engine.Inputs.Key.Escape);
        Assert.Equal(SCREEN.Home, Screens.CurrentScreen?.GetScreenUniqueID);
        // Home is the last entry, so Escape is refused with this message and the screen stays.
        Assert.Contains("ScreenService: can't close last screen in the app", run.Log.Messages);
        // Errors that mention the build index are tolerated here; a different error fails the
        // test.
        Assert.DoesNotContain(run.Log.At(LogLevel.Error), e => !e.Contains("build index", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_screen_template_opens_in_the_booted_game_and_goes_back()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        var folder = Path.Combine(AppContext.BaseDirectory, "content", ScreenService.TemplateFolder);
        // Taken from the shipped folder, so a new template is covered without touching this test.
        // Ordinal order keeps the sequence the same on different machines.
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        Assert.Contains("Home", names);
        Assert.Contains("Game", names);

        foreach (var name in names)
        {
            var id = ConstantsConvert.StringToScreen(name);
            // The IsDefined check also rejects a name that converts to a number with no enum
            // member behind it.
            Assert.True(id is not null && Enum.IsDefined(id.Value), name + " is no SCREEN member");
            Assert.True(Resources.Load<GameObject>(ScreenService.TemplateFolder + name)?.GetComponent<Screen>() is not null,
                $"Screens/{name} has no Screen at its root: build it on Templates/Screen");
            var opened = Screens.CurrentScreen?.GetScreenUniqueID == id; // home opened at boot
            // Only ever turns the flag on, so a later event for another screen cannot undo a
            // success.
            void Showed(SCREEN? s) => opened |= s == id;
            Screens.ScreenShowedEvent += Showed;
            var errors = run.Log.At(LogLevel.Error).Count();

            var screen = Screens.ShowScreen(id, null, false);
            // The result is not needed, because the assertion below tests the same flag and
            // reports the log when 120 frames were not enough.
            run.Game.RunUntil(() => opened, 120);
            // Removed in each pass, otherwise handlers from earlier names would pile up on the
            // service.
            Screens.ScreenShowedEvent -= Showed;

            Assert.True(screen is not null && opened, name + " did not open:\n" + string.Join("\n", run.Log.Messages.TakeLast(10)));
            Assert.Equal(name, screen!.GameObject.Name);
            Assert.Equal(errors, run.Log.At(LogLevel.Error).Count());
            // Home itself leaves a single entry, which the service refuses to close; the other
            // templates add one that must be closed to return home before the next pass.
            if (Screens.HistoryCount > 1) Screens.CloseCurrentScreen();
            run.Game.RunFrames(30);
            Assert.Equal(SCREEN.Home, Screens.CurrentScreen?.GetScreenUniqueID);
        }
    }

    [Fact]
    public void Autoplay_leaves_home_through_play_and_next_goes_straight_to_the_next_level()
    {
        using var run = new GameRun();
        Assert.True(run.Game.RunUntil(() => run.SceneIndex == 2 && run.LevelLabel == "LEVEL 2", 3 * Spoolwick.TestSupport.BootedGame.Minute),
            "level 2 never opened:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
        // The label can change before the screens have settled, so a few frames pass before they
        // are read.
        run.Game.RunFrames(10);
        Assert.Equal(SCREEN.Game, Screens.CurrentScreen?.GetScreenUniqueID);
        Assert.Equal(2, Screens.HistoryCount);
        // Exactly one showing across two levels: Next went from level 1 to level 2 without passing
        // through home and opening the game screen again.
        Assert.Single(run.Log.Messages, m => m == "ScreenService: Show screen Game");
    }

    [Fact]
    public void With_a_notch_every_screen_the_in_game_bar_and_popups_keep_their_panels_inside_the_safe_area()
    {
        using var run = new GameRun(autoplay: false);
        var screen = run.Game.World.Screen;
        // Set before the screens are reached. The values are left, top, right and bottom as the
        // rectangle below uses them: x starts at 20, y at 60, the width loses 20 + 20 and the
        // height 60 + 80.
        screen.SafeAreaInsets = new System.Numerics.Vector4(20, 60, 20, 80);
        Assert.True(run.RunToLevel(out var why), why);
        var safe = new Rect(20, 60, screen.Width - 40, screen.Height - 140);

        AssertInside(safe, "Home/SafeArea", "TopBar", "Menu", "Play/Face");
        Assert.True(run.TapPlay(), "play did not open the game screen");
        run.Game.RunFrames(5);
        AssertInside(safe, "MainUI/InGame", "Home", "LevelLabel", "Restart");
        var ui = EngineObject.FindObjectOfType<Zelmar.UI.States.MainUIStatesController>()!;
        // The state is forced, so the panel can be measured without solving the level; the two
        // frames after it let the layout run.
        ui.SetState(Zelmar.UI.States.MainUIState.LevelComplete);
        run.Game.RunFrames(2);
        AssertInside(safe, "MainUI/LevelComplete/Panel", "Background", "Title", "Next");
        ui.SetState(Zelmar.UI.States.MainUIState.LevelFailed);
        run.Game.RunFrames(2);
        AssertInside(safe, "MainUI/LevelFailed/Panel", "Background", "Title", "Retry");

        var popup = ServiceLocator.Get<IPopupsManager>()!.ShowPopup(POPUP.Message, PopupShow.STACK, (object?)null)!;
        run.Game.RunFrames(30);
        var panel = popup.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Checked apart from the panel: the container may have applied a wrong area even if this
        // particular panel happens to fit.
        Assert.True(Inside(popup.GetComponent<ScreenSafeAreaContainer>()!.LastSafeArea, safe), "the popup's area leaves the safe area");
        Assert.True(Inside(panel, safe), $"the popup's panel {panel} leaves the safe area {safe}");
    }

    /// <summary>
    /// Checks first the area the container applied, then the screen rectangle of each named child.
    /// The container is looked up in the scene and, failing that, below the screen service, so one
    /// helper serves both the in-game bar and the home screen.
    /// </summary>
    private static void AssertInside(Rect safe, string containerPath, params string[] panels)
    {
        var container = GameObject.Find(containerPath) ?? ((ScreenService)Screens).Transform.Find(containerPath)?.GameObject;
        Assert.NotNull(container);
        var area = container.GetComponent<ScreenSafeAreaContainer>()!.LastSafeArea;
        // The extra Y test has no tolerance: with a safe Y of 60, an area at 59.6 passes Inside
        // but fails here.
        Assert.True(Inside(area, safe) && area.Y >= safe.Y, $"{containerPath} applied {area}, outside {safe}");
        foreach (var path in panels)
        {
            var rect = container.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Inside(rect, safe), $"{containerPath}/{path} at {rect} leaves {safe}");
        }
    }

    /// <summary>
    /// Allows half a pixel on each edge for rounding in the layout; with an outer X of 20, an inner
    /// X of 19.5 passes and 19.4 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Steps once with the pointer down and once with it up, so the press and the release arrive in
    /// separate frames.
    /// </summary>
    private static void Tap(GameRun run, System.Numerics.Vector2 at)
    {
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.Step();
    }
}
