/*
 * Exercises `LocalNotifications` against a real store file in a temporary folder, under a headless
 * host whose clock the tests move by hand. One theory writes a damaged or valid file first and
 * then constructs the store over it; the other tests send and clear, then construct a second store
 * on the same folder to play a restart. Errors are read from the captured log.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Platform.Notifications;

namespace Zelmar.Tests.platform;

/// <summary>The device's notification store: what survives a restart, and a file that does not read.</summary>
public sealed class NotificationStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zelmar-notifications-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly CaptureLogSink _log = new();

    private string StoreFile => Path.Combine(_folder, LocalNotifications.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Carries withdrawnAt and deliveredAt as well, so the same text can stand in the scheduled,
    /// withdrawn or delivered list.
    /// </summary>
    private static string Entry(int id, string due = "2026-01-02T12:00:00.0000000+00:00") =>
        "{\"id\":" + id + ",\"title\":\"t" + id + "\",\"scheduledAt\":\"2026-01-01T12:00:00.0000000+00:00\",\"due\":\"" + due + "\""
        + ",\"withdrawnAt\":\"2026-01-01T13:00:00.0000000+00:00\",\"deliveredAt\":\"2026-01-01T13:00:00.0000000+00:00\"}";

    private static NotificationRequest Request(string title, double seconds = 60) => new() { Title = title, Delay = TimeSpan.FromSeconds(seconds) };

    // The file's content, the key refused ("" for the whole file, null for none), the ids still waiting, the next id handed out.
    public static TheoryData<string, string?, int[], int> Files => new()
    {
        { "{\"nextId\":9,\"scheduled\":[" + Entry(3) + "]}", null, [3], 9 },
        { "{\"nextId\":\"x\",\"scheduled\":[" + Entry(5) + "]}", "nextId", [5], 6 },
        { "{\"nextId\":3000000000,\"withdrawn\":[" + Entry(7) + "]}", "nextId", [], 8 },
        { "{\"nextId\":2,\"scheduled\":[{\"id\":\"a\"}," + Entry(4) + "]}", "scheduled", [4], 5 },
        { "{\"nextId\":2,\"scheduled\":[" + Entry(4, due: "soon") + "]}", "scheduled", [], 2 },
        { "{\"nextId\":2,\"scheduled\":[" + Entry(4).Replace("\"t4\"", "7") + "]}", "scheduled", [], 2 },
        { "{\"nextId\":4,\"scheduled\":{}}", "scheduled", [], 4 },
        { "{\"nextId\":4,\"delivered\":[" + Entry(12).Replace("}", ",\"shown\":\"yes\"}") + "]}", "delivered", [], 4 },
        { "{\"nextId\":4,\"scheduled\":[", "", [], 1 },
        { "[1,2]", "", [], 1 },
    };

    /// <summary>
    /// The next id is the stored one unless that is unreadable or not above an id that was read. A
    /// nextId of "x" with entry 5 gives 6, 3000000000 overflows an int so entry 7 gives 8, and 2
    /// with entry 4 gives 5. A refused entry does not count: entry 12 with a bad flag leaves 4.
    /// With nothing readable, ids start at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_store_that_does_not_read_costs_only_its_own_record_and_never_an_id_that_read(string content, string? refused, int[] waiting, int next)
    {
        File.WriteAllText(StoreFile, content);

        var device = new LocalNotifications(_folder);

        Assert.Equal(waiting, device.Scheduled.Select(n => n.Id));
        // Sending adds to Scheduled, so the waiting ids are compared before this call.
        Assert.Equal(next, device.SendNotification(Request("fresh")));
        if (refused is null)
        {
            Assert.Empty(_log.At(LogLevel.Error));
            return;
        }
        // For "nextId" the message goes on with the key's name after the path; for the whole file
        // only a colon follows.
        var what = refused.Length == 0 ? ":" : ": key \"" + refused + "\":";
        Assert.Contains(_log.At(LogLevel.Error), e => e.StartsWith("LocalNotifications: " + StoreFile + what, StringComparison.Ordinal));
        // Exactly one copy of the refused file must remain beside the store, with its content
        // unchanged, even though a notification has been sent since.
        var kept = Assert.Single(Directory.GetFiles(_folder, LocalNotifications.FileName + StoredFile.BadInfix + "*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void Ids_go_on_rising_across_clears_and_restarts_and_due_reminders_are_delivered_not_withdrawn()
    {
        var device = new LocalNotifications(_folder);
        var first = new[] { device.SendNotification(Request("a")), device.SendNotification(Request("b", 3600)) };
        // Two minutes pass a's 60 seconds but not b's 3600, so the clear has to count a as
        // delivered and b as withdrawn.
        _host.DateTime.Advance(TimeSpan.FromMinutes(2));
        device.ClearNotifications();
        var afterClear = device.SendNotification(Request("c"));

        // This instance knows only what the first one wrote to the folder.
        var restarted = new LocalNotifications(_folder);
        var afterRestart = restarted.SendNotification(Request("d"));

        Assert.Equal([1, 2, 3, 4], [.. first, afterClear, afterRestart]);
        Assert.Equal(["a"], restarted.Delivered.Select(n => n.Title));
        Assert.Equal(["b"], restarted.Withdrawn.Select(n => n.Title));
        Assert.Equal(["c", "d"], restarted.Scheduled.Select(n => n.Title));
        // The clock has not moved since d was sent, so its due time is exactly 60 seconds from
        // now.
        Assert.Equal(_host.DateTime.Now.AddSeconds(60), restarted.Scheduled[1].Due);
    }

    [Fact]
    public void The_histories_keep_their_last_entries()
    {
        var device = new LocalNotifications(_folder);
        // Each reminder is cleared before it falls due, so all 40 go to the withdrawn history. Its
        // limit of 32 keeps r8 to r39, while the ids go on from 40 to 41.
        for (var i = 0; i < 40; i++)
        {
            device.SendNotification(Request("r" + i));
            device.ClearNotifications();
        }

        var restarted = new LocalNotifications(_folder);
        Assert.Equal(32, restarted.Withdrawn.Count);
        Assert.Equal("r39", restarted.Withdrawn[^1].Title);
        Assert.Equal(41, restarted.SendNotification(Request("next")));
    }
}
