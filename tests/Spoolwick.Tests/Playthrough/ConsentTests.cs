/*
 * Boots the headless game through BootedGame and checks the consent step: when its popup appears,
 * how its age toggle starts, and that the bot accepting it does not close a different popup. The
 * tests pump frames with RunUntil until a service or popup reaches the wanted state. They then
 * read the static ServiceLocator and Prefs, so the assertions have to come before the run is
 * disposed.
 */
using Engine.Storage;
using Spoolwick.TestSupport;
using Zelmar;
using Zelmar.GDPR;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The terms version checked at boot against the stored accepted one (the content asks for version 1).</summary>
public sealed class ConsentTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void The_consent_popup_shows_only_when_the_stored_version_is_below_the_current_one(int? stored, bool asks)
    {
        // A copy, because the next line may replace prefs.json and the fixture's own files also
        // serve other tests. With a null stored version the first-run files go in unchanged.
        var files = new Dictionary<string, string>(ConsentFixture.FirstRun);
        if (stored is { } version) files["prefs.json"] = "{\"ints\":{\"VERSION_TOS\":" + version + "}}";
        using var run = new BootedGame(autoplay: false, files: files);
        Assert.True(run.Game.RunUntil(() => ServiceLocator.Get<GDPRService>(true)?.IsLoaded == true, BootedGame.Minute),
            "the consent service never loaded:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
        // The log line stands for the popup, which has already gone once the service is loaded.
        // With current version 1, a stored 0 asks and ends at 1, while a stored 7 stays silent and
        // remains 7.
        Assert.Equal(asks, run.Log.Messages.Contains("PopupManager: ShowPopup GDPR"));
        // Accepting stores the current version; an accepted later one stays as it was.
        Assert.Equal(Math.Max(stored ?? 0, ConsentFixture.CurrentVersion()), Prefs.GetInt(GDPRService.VERSION_TOS));
    }

    [Fact]
    public void The_consent_popup_shows_its_age_toggle_switched_off_and_accepts_without_it()
    {
        using var run = new BootedGame(autoplay: false, files: ConsentFixture.FirstRun);
        Assert.True(run.Game.RunUntil(() => ServiceLocator.Get<Zelmar.UI.IPopupsManager>(true)?.GetCurrentPopup() is GDPRPopup, BootedGame.Minute));
        var popup = ServiceLocator.Get<Zelmar.UI.IPopupsManager>()!.GetCurrentPopup<GDPRPopup>()!;
        Assert.True(popup._eigteenToggle!.GameObject.ActiveInHierarchy);
        // Nothing in this test switches the toggle on, so the load awaited below also shows that
        // consent goes through with it off.
        Assert.False(popup._eigteenToggle.IsOn);
        Assert.True(run.Game.RunUntil(() => ServiceLocator.Get<GDPRService>(true)?.IsLoaded == true, BootedGame.Minute));
    }

    [Fact]
    public void The_bot_that_accepts_the_consent_leaves_every_other_popup_alone()
    {
        using var run = new BootedGame(autoplay: false);
        Assert.True(run.Game.RunUntil(() => ServiceLocator.Get<GDPRService>(true)?.IsLoaded == true, BootedGame.Minute));
        var popups = ServiceLocator.Get<Zelmar.UI.IPopupsManager>()!;
        // Counted before the popup opens, so errors logged during boot do not fail the comparison
        // at the end.
        var errors = run.Log.At(Engine.Logging.LogLevel.Error).Count();
        Assert.NotNull(popups.ShowPopup(POPUP.Message, Zelmar.UI.PopupShow.STACK, (object?)null));
        run.Game.RunFrames(120);
        Assert.True(popups.IsPopupShowing(POPUP.Message));
        Assert.Equal(errors, run.Log.At(Engine.Logging.LogLevel.Error).Count());
    }
}
