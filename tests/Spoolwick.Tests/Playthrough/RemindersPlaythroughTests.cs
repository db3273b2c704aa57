using Platform.Notifications;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The booted game's reminders: minimised and restored through the frame loop's pause notifications, and across a restart.</summary>
public sealed class RemindersPlaythroughTests
{
    private static LocalNotifications Device => LocalNotifications.Current;

    [Fact]
    public void Minimising_schedules_the_reminders_a_restore_withdraws_them_and_one_due_meanwhile_comes_as_a_toast()
    {
        var run = new GameRun(autoplay: false);
        try
        {
            Assert.True(run.RunToLevel(out var why), why);
            run.Game.World.SendApplicationPause(true);
            run.Game.Step();

            Assert.Equal(["Your spools are waiting", "Long time no see", "A little tip"], Device.Scheduled.Select(n => n.Title));
            Assert.True(File.Exists(Path.Combine(run.DataDir, LocalNotifications.FileName)));

            // Five hours away: the four-hour tip falls due while the window is down.
            run.Game.Host.DateTime.Advance(TimeSpan.FromHours(5));
            run.Game.Step();
            var toasts = run.Game.World.GetSystem<NotificationToasts>()!;
            Assert.Empty(toasts.ShownTitles);
            run.Game.World.SendApplicationPause(false);
            run.Game.Step();

            Assert.Empty(Device.Scheduled);
            Assert.Equal(["Your spools are waiting", "Long time no see"], Device.Withdrawn.Select(n => n.Title));
            Assert.Equal(["A little tip"], toasts.ShownTitles);
            var firstIds = Device.Withdrawn.Select(n => n.Id).Concat(Device.Delivered.Select(n => n.Id)).ToArray();

            run = run.Restart();
            Assert.True(run.RunToLevel(out why), why);
            run.Game.World.SendApplicationPause(true);
            run.Game.Step();

            // The tip came once for this installation; the others come again under new ids.
            Assert.Equal(["Your spools are waiting", "Long time no see"], Device.Scheduled.Select(n => n.Title));
            Assert.All(Device.Scheduled, n => Assert.True(n.Id > firstIds.Max()));
        }
        finally
        {
            run.Dispose();
        }
    }
}
