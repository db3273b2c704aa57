/*
 * Plays two levels on a private data folder, erases the player's data through the settings screen,
 * then starts a second game on the same folder. OpenedAddresses collects the addresses the game
 * opens, so the mail can be checked by its text. The first game has to be disposed before the
 * folder is listed, because shutting down is itself a chance for files to be written back. The old
 * device id links the two halves: the mail must carry it and the second start must not.
 */
using Engine;
using Engine.Device;
using Engine.Storage;
using Spoolwick.TestSupport;
using Zelmar;
using Zelmar.GDPR;
using Zelmar.UI;

namespace Spoolwick.Tests.Playthrough;

/// <summary>Consent at the first start and forget-me from the settings screen, on the whole game.</summary>
public sealed class ForgetMeTests : IDisposable
{
    private readonly OpenedAddresses _opener = new();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("spoolwick-forget-").FullName;

    public void Dispose()
    {
        _opener.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void After_two_levels_forget_me_mails_the_old_id_leaves_only_the_platform_settings_and_the_next_start_asks_again()
    {
        string oldId;
        // The block ends the first game before the folder is inspected and reused; a using
        // declaration would keep it alive to the end of the test.
        using (var run = new BootedGame(_dataDir))
        {
            Assert.True(run.Game.RunUntil(() => run.LevelLabel == "LEVEL 3", 6 * BootedGame.Minute),
                "two levels were not played:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
            // Read now, because the erasure removes the id file and the mail and the second start
            // are both compared with this value.
            oldId = File.ReadAllText(Path.Combine(_dataDir, DeviceInfo.IdFileName)).Trim();
            Assert.True(File.Exists(Path.Combine(_dataDir, "save.json")));

            var settings = ServiceLocator.Get<IScreenService>()!.ShowScreen(SCREEN.Settings, null, false);
            run.Game.RunFrames(30);
            var forget = settings!.GetComponentsInChildren<GDPRForgetMeButton>().Single();
            forget.OnButtonClick();
            var confirm = ServiceLocator.Get<IPopupsManager>()!.GetCurrentPopup<MessagePopup>();
            Assert.Equal(POPUP.GDPRForget, confirm?.GetPopupUniqueID);
            // The button only opens the confirmation; nothing may be mailed until it is accepted.
            Assert.Empty(_opener.Addresses);
            confirm!.AcceptClicked();

            Assert.True(World.Current.QuitRequested, "the game did not quit");
            var mail = Assert.Single(_opener.Addresses);
            Assert.StartsWith("mailto:" + forget.SupportEmail + "?subject=Delete%20All%20My%20Data&body=", mail);
            // The body is URL-escaped, so the colon before the id appears as %3a.
            Assert.EndsWith("udid%3a" + oldId, mail);
            Assert.Contains(run.Log.Messages, m => m == "PlayerDataErasure: the player's data was erased from " + _dataDir);
            Assert.Equal(false, Platform.Ads.MaxSdk.Current.HasUserConsent);
            Assert.True(Platform.AppsFlyer.AppsFlyer.IsTrackingStopped);
        }
        // The quit path (pause and quit handlers, the preferences, the log) wrote nothing back.
        Assert.Equal(["platform.json"], Directory.EnumerateFileSystemEntries(_dataDir).Select(Path.GetFileName));

        using var next = new BootedGame(_dataDir, autoplay: false, files: ConsentFixture.FirstRun);
        Assert.True(next.Game.RunUntil(() => ServiceLocator.Get<IPopupsManager>(true)?.IsPopupShowing(POPUP.GDPR) == true, BootedGame.Minute),
            "the next start did not ask for consent");
        // This static flag belongs to the process, not to a game, so a second start has to clear
        // it itself.
        Assert.False(PlayerDataErasure.IsErased);
        Assert.True(next.Game.RunUntil(() => Prefs.GetInt(GDPRService.VERSION_TOS) == ConsentFixture.CurrentVersion(), BootedGame.Minute),
            "the bot did not accept the consent");
        Assert.NotEqual(oldId, DeviceInfo.UniqueIdentifier);
    }
}
