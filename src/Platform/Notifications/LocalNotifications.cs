using Engine;
using Engine.Timing;
using Platform.Journal;
using Platform.Settings;

namespace Platform.Notifications;

/// <summary>
/// The device's local-notification facility stand-in, kept in <see cref="FileName"/> in the data folder.
/// A sent reminder gets an identifier above 0 that is never handed out again on this device, in this run
/// or a later one, and falls due its delay later on the world's clock. A due reminder is delivered: moved
/// to the delivered list, where <see cref="NotificationToasts"/> finds it to show once the app is back in
/// front. Cancel and clear withdraw reminders not yet due; one already due by then has been delivered
/// (the device shows it whether or not the app looks). Every call is in <see cref="Journal"/>.
/// Knobs (section "notifications"): "failCalls" (every call throws), "notificationsOff" (the player
/// turned notifications off: sends answer 0 and nothing is scheduled). Main thread only.
/// </summary>
public sealed class LocalNotifications
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "notifications";

    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "notifications.json";

    private static readonly IDateTimeSource MachineClock = new SystemDateTimeSource();
    private static LocalNotifications? _current;

    private readonly NotificationStore _store;
    private readonly List<StoredNotification> _scheduled = [];
    private readonly List<StoredNotification> _withdrawn = [];
    private readonly List<StoredNotification> _delivered = [];
    private int _nextId;

    static LocalNotifications() => ProcessState.Register(typeof(LocalNotifications), static () => _current = null);

    /// <summary>The facility keeping its store in <paramref name="folder"/>; what the file holds is read now.</summary>
    public LocalNotifications(string folder)
    {
        Folder = folder;
        _store = new NotificationStore(Path.Combine(folder, FileName));
        _store.Read(out _nextId, _scheduled, _withdrawn, _delivered);
        // An identifier that did read is never handed out again, whatever the counter says.
        foreach (var list in new[] { _scheduled, _withdrawn, _delivered })
            foreach (var n in list)
                if (n.Id >= _nextId) _nextId = n.Id == int.MaxValue ? int.MaxValue : n.Id + 1;
    }

    /// <summary>The facility of the current data folder, made (and its store read) on first use there.</summary>
    public static LocalNotifications Current
    {
        get
        {
            var folder = Application.PersistentDataPath;
            var current = Volatile.Read(ref _current);
            if (current is not null && current.Folder == folder) return current;
            current = new LocalNotifications(folder);
            Volatile.Write(ref _current, current);
            return current;
        }
    }

    /// <summary>The facility of the current data folder if something has used it there, else null.</summary>
    public static LocalNotifications? InUse =>
        Volatile.Read(ref _current) is { } current && current.Folder == Application.PersistentDataPath ? current : null;

    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("local-notifications");

    /// <summary>The folder of the store.</summary>
    public string Folder { get; }

    /// <summary>The store's full path.</summary>
    public string StorePath => _store.Path;

    /// <summary>Reminders waiting to fall due, in order of scheduling.</summary>
    public IReadOnlyList<StoredNotification> Scheduled => _scheduled.ToArray();

    /// <summary>The last withdrawn reminders, oldest first.</summary>
    public IReadOnlyList<StoredNotification> Withdrawn => _withdrawn.ToArray();

    /// <summary>The last delivered reminders, oldest first.</summary>
    public IReadOnlyList<StoredNotification> Delivered => _delivered.ToArray();

    /// <summary>Schedules a reminder; its identifier (above 0), or 0 when it was not scheduled.</summary>
    public int SendNotification(NotificationRequest request)
    {
        FailIfAsked();
        var now = Clock.Now;
        var delivered = DeliverDue(now);
        var delay = request.Delay < TimeSpan.Zero ? TimeSpan.Zero : request.Delay;
        if (PlatformSettings.Current.GetFlag(Section, "notificationsOff") || _nextId == int.MaxValue || delay > DateTime.MaxValue - now)
        {
            if (delivered > 0) Save();
            Record("SendNotification", 0, request.Title, request.Text, ("delaySeconds", delay.TotalSeconds));
            return 0;
        }
        var entry = new StoredNotification { Id = _nextId++, Request = request with { Delay = delay }, ScheduledAt = now, Due = now + delay };
        _scheduled.Add(entry);
        Save();
        Record("SendNotification", entry.Id, entry.Title, entry.Text, ("delaySeconds", delay.TotalSeconds), ("due", Stamp(entry.Due)),
            ("channel", request.Channel), ("actions", string.Join(",", request.Actions.Select(a => a.Identifier))));
        return entry.Id;
    }

    /// <summary>Withdraws the scheduled reminder <paramref name="id"/>, if it is still waiting.</summary>
    public void CancelNotification(int id)
    {
        FailIfAsked();
        var now = Clock.Now;
        var delivered = DeliverDue(now);
        var index = _scheduled.FindIndex(n => n.Id == id);
        Journal.Record("CancelNotification", ("id", id), ("withdrawn", index >= 0));
        if (index >= 0) Withdraw(index, now);
        if (index >= 0 || delivered > 0) Save();
    }

    /// <summary>Withdraws every scheduled reminder.</summary>
    public void ClearNotifications()
    {
        FailIfAsked();
        var now = Clock.Now;
        var delivered = DeliverDue(now);
        Journal.Record("ClearNotifications", ("withdrawn", _scheduled.Count));
        var withdrawn = _scheduled.Count;
        while (_scheduled.Count > 0) Withdraw(0, now);
        if (withdrawn > 0 || delivered > 0) Save();
    }

    /// <summary>Delivers every scheduled reminder due by now; how many were.</summary>
    public int DeliverDue()
    {
        var count = DeliverDue(Clock.Now);
        if (count > 0) Save();
        return count;
    }

    /// <summary>The oldest delivered reminder whose toast was not shown yet, now marked shown; false when there is none.</summary>
    public bool TryTakeUnshown(out StoredNotification? notification)
    {
        notification = null;
        for (var i = 0; i < _delivered.Count; i++)
        {
            if (_delivered[i].Shown) continue;
            notification = _delivered[i];
            notification.Shown = true;
            Save();
            return true;
        }
        return false;
    }

    private int DeliverDue(DateTime now)
    {
        var count = 0;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var n = _scheduled[i];
            if (n.Due > now) continue;
            _scheduled.RemoveAt(i--);
            n.EndedAt = now;
            AddBounded(_delivered, n);
            Journal.Record("Deliver", ("id", n.Id), ("title", n.Title), ("due", Stamp(n.Due)));
            count++;
        }
        return count;
    }

    private void Withdraw(int index, DateTime now)
    {
        var n = _scheduled[index];
        _scheduled.RemoveAt(index);
        n.EndedAt = now;
        AddBounded(_withdrawn, n);
    }

    private static void AddBounded(List<StoredNotification> history, StoredNotification n)
    {
        history.Add(n);
        if (history.Count > NotificationStore.HistoryLimit) history.RemoveRange(0, history.Count - NotificationStore.HistoryLimit);
    }

    private void Save() => _store.Write(_nextId, _scheduled, _withdrawn, _delivered, LocalTimeText.LocalOffset(Clock));

    private static IDateTimeSource Clock => World.CurrentOrNull?.DateTime ?? MachineClock;

    private static string Stamp(DateTime local) => LocalTimeText.Format(local, LocalTimeText.LocalOffset(Clock));

    private static void Record(string call, int id, string title, string text, params (string, object?)[] more)
    {
        var args = new (string, object?)[3 + more.Length];
        args[0] = ("id", id);
        args[1] = ("title", title);
        args[2] = ("text", text);
        more.CopyTo(args, 3);
        Journal.Record(call, args);
    }

    private static void FailIfAsked()
    {
        if (PlatformSettings.Current.GetFlag(Section, "failCalls")) throw new InvalidOperationException("local notifications are failing (knob failCalls)");
    }
}
