/*
 * Boots the game under different remote versions and checks whether the update popup appears and
 * whether it holds up the boot. With no remote version the game reaches a level without a popup. A
 * newer released version brings a popup the bot closes, and a higher minimum version one that
 * stays. The tests tell these apart by log messages, the audit service's IsLoaded and the
 * addresses opened.
 */
using Engine.Device;
using Engine.Logging;
using Platform.Device;
using Spoolwick.TestSupport;
using Zelmar;
using Zelmar.Support;
using Zelmar.UI;

namespace Spoolwick.Tests.Playthrough;

public sealed class VersionAuditBootTests
{
    private const string PlayPage = "https://play.google.com/store/apps/details?id=com.zelmar.spoolwick";

    /// <summary>
    /// With two dollar signs only double braces interpolate, so single ones stay literal JSON.
    /// Remote("AndroidVersionMinimum") gives { "project_config": { "AndroidVersionMinimum": "9.0.0"
    /// } }.
    /// </summary>
    private static string Remote(string field) => $$"""{ "project_config": { "{{field}}": "9.0.0" } }""";

    [Fact]
    public void A_current_version_passes_at_once()
    {
        using var game = new BootedGame();

        Assert.True(game.RunToLevel(out var why), why);
        Assert.DoesNotContain("PopupManager: ShowPopup Update", game.Log.Messages);
        Assert.True(ServiceLocator.Get<AuditClientVersionService>()!.IsLoaded);
        Assert.DoesNotContain("Loader wait limit, go to next chunk without wait loading completed!", game.Log.Messages);
    }

    [Fact]
    public void The_bot_closes_an_update_it_may_dismiss_and_boot_goes_on_without_waiting_for_the_limit()
    {
        using var game = new BootedGame(remoteConfigJson: Remote("AndroidVersionReleased"));

        Assert.True(game.RunToLevel(out var why), why);
        Assert.Contains("PopupManager: ShowPopup Update", game.Log.Messages);
        Assert.Contains("Popup: closed : Update", game.Log.Messages);
        // Closing the popup completes the audit, so the loader moves on without logging its wait
        // limit.
        Assert.True(ServiceLocator.Get<AuditClientVersionService>()!.IsLoaded);
        Assert.DoesNotContain("Loader wait limit, go to next chunk without wait loading completed!", game.Log.Messages);
        Assert.Empty(((AddressOpenerStandIn)AddressOpener.Current!).Opened);
    }

    [Fact]
    public void A_forced_update_holds_the_game_behind_its_popup_after_the_chunk_limit_and_the_bot_goes_to_the_store_page()
    {
        using var game = new BootedGame(remoteConfigJson: Remote("AndroidVersionMinimum"));

        // Here the limit message is expected: the audit never finishes, so the loader's wait has
        // to run out.
        Assert.True(game.Game.RunUntil(() => game.Log.Has("Loader wait limit, go to next chunk without wait loading completed!"), BootedGame.Minute),
            string.Join("\n", game.Log.Messages.TakeLast(20)));
        // More frames after the limit show that the popup stays up, and give the bot time to press
        // its button.
        game.Game.RunFrames(120);

        var popups = ServiceLocator.Get<IPopupsManager>()!;
        Assert.True(popups.IsPopupShowing(POPUP.Update));
        Assert.True(popups.GetCurrentPopup<UpdateClientVersionPopup>()!.IsHardUpdate);
        Assert.False(ServiceLocator.Get<AuditClientVersionService>()!.IsLoaded);
        // Exactly one address, so the store page was opened once even though the popup is still
        // showing.
        Assert.Equal([PlayPage], ((AddressOpenerStandIn)AddressOpener.Current!).Opened);
        Assert.DoesNotContain(game.Log.At(LogLevel.Error), e => !e.Contains("build index", StringComparison.Ordinal));
    }
}
