using Engine.Logging;
using Engine.Storage;
using Platform.Notifications;
using Zelmar.Services;

namespace Zelmar.Tests.online.Notifications;

public sealed class LocalNotificationsServiceTests
{
    /// <summary>
    /// Compared for equality with whole log messages, so the text must match the service's line
    /// exactly.
    /// </summary>
    private const string Cleared = "LocalNotification: all schedulers clear";

    // Events: P pause (minimise), R resume (restore), Q quit. Then the reminders waiting, the ones
    // withdrawn, and how often this run's reminders were cleared.
    [Theory]
    [InlineData("P", new[] { 1, 2 }, 0, 0)]
    [InlineData("PR", new int[0], 2, 1)]
    [InlineData("PRP", new[] { 3 }, 2, 1)]
    [InlineData("PRPR", new int[0], 3, 2)]
    [InlineData("PQ", new[] { 1, 2 }, 0, 0)]
    [InlineData("Q", new[] { 1, 2 }, 0, 0)]
    [InlineData("R", new int[0], 0, 0)]
    [InlineData("RRP", new[] { 1, 2 }, 0, 0)]
    public void Schedules_on_minimise_and_quit_and_withdraws_on_restore(string events, int[] waiting, int withdrawn, int clears)
    {
        // Take "PRP": P schedules the day and one-time reminders as 1 and 2, R withdraws both and
        // logs one clear, and the second P schedules the day reminder alone as 3, since the
        // one-time one has been used. In "PQ" the quit adds nothing to what the pause scheduled,
        // while "Q" alone schedules both.
        using var rig = new NotificationsRig();
        foreach (var e in events)
        {
            if (e == 'Q') rig.Quit();
            else rig.Pause(e == 'P');
        }

        Assert.Equal(waiting, rig.ScheduledIds);
        Assert.Equal(withdrawn, rig.Device.Withdrawn.Count);
        // A restore with nothing scheduled logs no clear, so "R" and "RRP" expect 0.
        Assert.Equal(clears, rig.Core.Log.Messages.Count(m => m == Cleared));
        // The title filter leaves out the one-hour reminder. Assert.All passes on an empty list,
        // so rows that end restored are not failed here.
        Assert.All(rig.Device.Scheduled.Where(n => n.Title == "Your spools wait"), n => Assert.Equal(TimeSpan.FromDays(1), n.Due - n.ScheduledAt));
        Assert.Empty(rig.Core.Errors);
    }

    // Hours away from a day's reminder: withdrawn on return before it is due; delivered while away after,
    // shown as a toast only once the window is back.
    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void A_reminder_due_while_minimised_is_delivered_and_shown_on_return(int hoursAway, bool delivered)
    {
        using var rig = new NotificationsRig();
        rig.Pause(true);
        var due = rig.Device.Scheduled.Single(n => n.Id == rig.Reminder("day").id).Due;
        // Pause runs a one-second frame after scheduling, so Now is already later than the moment
        // the delay was counted from; the two-second tolerance covers that.
        Assert.Equal(rig.World.DateTime.Now.AddDays(1), due, TimeSpan.FromSeconds(2));

        rig.Pass(TimeSpan.FromHours(hoursAway));
        rig.Step(); // a frame while minimised: nobody sees a toast
        Assert.Empty(rig.Toasts.ShownTitles);
        rig.Pause(false);

        // The one-hour reminder falls due in both rows, so these checks pick out the day reminder
        // by its title instead of counting everything.
        Assert.Equal(delivered, rig.Device.Delivered.Any(n => n.Title == "Your spools wait"));
        Assert.Equal(delivered, rig.Device.Withdrawn.All(n => n.Title != "Your spools wait"));
        Assert.Equal(delivered ? ["Your spools wait"] : [], rig.Toasts.ShownTitles.Where(t => t == "Your spools wait"));
        // The frame run inside Pause(false) has filled the draw list, so the toast can be looked
        // up without another step.
        var drawn = DrawnTexts(rig).Where(d => d.Text == "Your spools wait").ToList();
        Assert.Equal(delivered ? 1 : 0, drawn.Count);
        // A Y above three quarters of the height counts as the top, because Y grows upwards here.
        if (delivered) Assert.True(drawn[0].At.Y > rig.World.Screen.Height * 0.75f, "the toast sits at the top of the window");
        // Frames last one second and the cast drops any fraction, so the extra frame carries the
        // clock past the toast's end.
        rig.Step((int)NotificationToasts.ToastSeconds + 1);
        Assert.Empty(rig.Toasts.ShownTitles);

        // Away again: scheduled afresh, due a whole day from this moment, under a new id.
        var before = rig.Reminder("day").id;
        rig.Pause(true);
        Assert.True(rig.Reminder("day").id > before);
        Assert.Equal(rig.World.DateTime.Now.AddDays(1), rig.Device.Scheduled.Single(n => n.Id == rig.Reminder("day").id).Due, TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// Three pauses and resumes use up ids 1 to 3: 1 and 2 are withdrawn, 3 is left waiting at
    /// quit. The second run must withdraw 3 and go on with 4, and must not schedule the one-time
    /// reminder, whose mark is kept in the preferences of the shared folder.
    /// </summary>
    [Fact]
    public void A_one_time_reminder_is_scheduled_once_per_installation_and_ids_never_come_again_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spoolwick-reminders-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            int[] firstRun;
            // The block disposes the first rig before the second is built. Dispose resets the
            // static preferences store and settings, so overlapping rigs would take the second
            // one's store away.
            using (var rig = new NotificationsRig(dataFolder: folder))
            {
                rig.Pause(true);
                rig.Pause(false);
                rig.Pause(true);
                Assert.True(rig.Core.Log.Has("LocalNotification: notification once title:once_title message:once_text sendOnce:True not send, it already send"));
                // The key carries both the reminder's name, once, and its title term, once_title.
                Assert.True(Prefs.HasKey("notification-pref-key-once-once_title"));
                firstRun = [.. rig.Device.Withdrawn.Select(n => n.Id), .. rig.ScheduledIds];
                Assert.Equal(firstRun.Length, firstRun.Distinct().Count());
                // The rig's Quit also saves the preferences, which is how the one-time mark
                // reaches the next run.
                rig.Quit();
            }

            using var again = new NotificationsRig(dataFolder: folder);
            // What the earlier run left waiting is withdrawn at start, and none of its ids is handed out again.
            Assert.Empty(again.ScheduledIds);
            again.Pause(true);
            // Exactly one id is expected, Max() + 1 = 4, so neither the quit nor the new start may
            // use up an id.
            Assert.Equal([firstRun.Max() + 1], again.ScheduledIds);
            Assert.DoesNotContain(again.Device.Scheduled, n => n.Title == "A tip");
        }
        finally
        {
            // A rig deletes only a data folder it made itself, so the test removes this one. The
            // second rig is disposed at the end of the try block, before this runs.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // Send by name: the reminder, what the log says, and whether it is waiting afterwards.
    [Theory]
    [InlineData("by_name", "LocalNotification: notification by_name title:day_title message:day_text sendOnce:False scheduled", true)]
    [InlineData("off", "LocalNotification: notification off title:day_title message:day_text sendOnce:False not send, it disabled", false)]
    [InlineData("nobody", "LocalNotifications: notification with id: nobody not exist", false)]
    public void Sends_a_reminder_by_name(string name, string line, bool waiting)
    {
        using var rig = new NotificationsRig();
        // "off" is set to schedule itself but is disabled, and sending it by name does not get
        // round that.
        rig.Service.Send(name, new NotificationAction("play", "Play"));

        Assert.True(rig.Core.Log.Has(line), string.Join("\n", rig.Core.Log.Messages));
        Assert.Equal(waiting, rig.Device.Scheduled.Any());
        // A new LocalNotifications on the same folder must show the action too, so it has to
        // outlive the device object that took the request.
        if (waiting) Assert.Equal([new NotificationAction("play", "Play")], new LocalNotifications(rig.DataFolder).Scheduled[0].Request.Actions);
    }

    /// <summary>
    /// No frame runs between the two sends, so the ten-second reminder is still waiting as id 1
    /// when the second send withdraws it and schedules id 2.
    /// </summary>
    [Fact]
    public void Sending_a_waiting_reminder_again_withdraws_the_earlier_one_first()
    {
        using var rig = new NotificationsRig();
        rig.Service.Send("by_name");
        rig.Service.Send("by_name");

        Assert.Equal([2], rig.ScheduledIds);
        Assert.Equal([1], rig.Device.Withdrawn.Select(n => n.Id));
        Assert.True(rig.Core.Log.Has("LocalNotification: notification with id:1 canceled"));
    }

    // Title and text terms, whether a localisation service runs, and what the reminder shows.
    [Theory]
    [InlineData("day_title", "day_text", true, "Your spools wait", "Come back and wind")]
    [InlineData("no_such_title", "no_such_text", true, LocalNotificationsService.NoLocalizationTitle, LocalNotificationsService.NoLocalizationMessage)]
    [InlineData("day_title", "", true, "Your spools wait", LocalNotificationsService.NoLocalizationMessage)]
    [InlineData("empty", "day_text", true, LocalNotificationsService.NoLocalizationTitle, "Come back and wind")]
    [InlineData("day_title", "day_text", false, LocalNotificationsService.NoLocalizationTitle, LocalNotificationsService.NoLocalizationMessage)]
    public void A_term_without_text_shows_the_default_title_or_message(string titleTerm, string textTerm, bool localisation, string title, string text)
    {
        // Works on a copy, because Terms is static and an added entry would show up in other
        // tests.
        var terms = new Dictionary<string, string>(NotificationsRig.Terms) { ["empty"] = "" };
        // The 60-second delay outlasts the single frame that Pause runs, so the reminder is still
        // waiting when it is read.
        var reminders = "[{ \"_name\": \"r\", \"_titleLocaleId\": \"" + titleTerm + "\", \"_messageLocaleId\": \"" + textTerm + "\", \"_schedulerDelaySeconds\": 60, \"autoSetupScheduler\": true }]";
        using var rig = new NotificationsRig(reminders, localisation: localisation, terms: terms);
        rig.Pause(true);

        var shown = Assert.Single(rig.Device.Scheduled);
        Assert.Equal(title, shown.Title);
        Assert.Equal(text, shown.Text);
    }

    // Knobs of the device, the log line, and the id the reminder keeps.
    [Theory]
    [InlineData("""{"notifications":{"notificationsOff":true}}""", "LocalNotification: notification by_name title:day_title message:day_text sendOnce:False not scheduled!", LogLevel.Info, 0)]
    [InlineData("""{"notifications":{"failCalls":true}}""", "LocalNotification: local notifications are failing (knob failCalls)", LogLevel.Error, -1)]
    public void A_device_that_refuses_or_fails_is_logged_and_the_game_goes_on(string knobs, string line, LogLevel level, int id)
    {
        // Both ways of scheduling are tried: Send by name, then the pause that schedules the
        // automatic reminders. The by_name reminder ends with id 0 when the device refuses and -1
        // when the call fails.
        using var rig = new NotificationsRig(settingsJson: knobs);
        rig.Service.Send("by_name");
        rig.Pause(true);
        rig.Pause(false);

        Assert.Contains(line, rig.Core.Log.At(level));
        Assert.Equal(id, rig.Reminder("by_name").id);
        Assert.Empty(rig.Device.Scheduled);
        Assert.True(rig.Service.IsLoaded);
    }

    // A remote value replaces the reminder list; a delay it gives out of range is refused for that member alone.
    [Theory]
    [InlineData("""{ "_notifications": [ { "_name": "remote", "_titleLocaleId": "once_title", "_messageLocaleId": "once_text", "_schedulerDelaySeconds": 7200, "autoSetupScheduler": true } ] }""", 7200, "")]
    [InlineData("""{ "_notifications": [ { "_name": "remote", "_titleLocaleId": "once_title", "_messageLocaleId": "once_text", "_schedulerDelaySeconds": -5, "autoSetupScheduler": true } ] }""", 0, "_notifications[0]._schedulerDelaySeconds")]
    public void A_remote_value_replaces_the_reminders(string remote, int delaySeconds, string refused)
    {
        // The authored list would schedule two reminders on pause, so finding a single one shows
        // that the remote list took its place and was not added to it.
        using var rig = new NotificationsRig(remote: remote);
        rig.Pause(true);

        // A delay of 0 falls due at once, so the reminder may already be delivered.
        var shown = Assert.Single(rig.Device.Scheduled.Concat(rig.Device.Delivered));
        Assert.Equal("A tip", shown.Title);
        // The refused -5 leaves the delay at 0, while the title and the automatic scheduling from
        // the same entry still apply.
        Assert.Equal(TimeSpan.FromSeconds(delaySeconds), shown.Due - shown.ScheduledAt);
        if (refused.Length > 0) Assert.Contains(rig.Core.Warnings, w => w.Contains(refused, StringComparison.Ordinal));
    }

    /// <summary>
    /// Collects the text commands of the current draw list with their P0 positions; commands whose
    /// Text is null are skipped.
    /// </summary>
    private static List<(string Text, System.Numerics.Vector2 At)> DrawnTexts(NotificationsRig rig)
    {
        var texts = new List<(string, System.Numerics.Vector2)>();
        foreach (var command in rig.World.DrawList.Commands)
            if (command.Text is { } text) texts.Add((text, command.P0));
        return texts;
    }
}
