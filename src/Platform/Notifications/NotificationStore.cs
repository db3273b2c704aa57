/*
 * Converts the notification facility's identifier counter and three reminder lists to JSON and
 * back. LocalNotifications calls Read once, in its constructor, and Write whenever it saves,
 * passing its own lists each time, so no reminder is held here. Reading goes from ReadList to
 * TryEntry, which checks one reminder and hands back a reason when it fails; writing goes through
 * WriteList. The two directions must agree on member names and value forms, or a saved reminder is
 * refused at the next start. HistoryLimit is applied by the facility as it adds to a history, not
 * while reading or writing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Storage;
using Engine.Timing;

namespace Platform.Notifications;

/// <summary>
/// The device's notification store, <c>notifications.json</c> in the data folder: the next identifier and
/// the scheduled, withdrawn and delivered reminders, with every time as a local clock reading. Read
/// defensively: a member or a single reminder that does not read is refused (logged with the file, the
/// key and the reason, the file kept aside) and left out on its own. The two histories keep their last
/// <see cref="HistoryLimit"/> entries.
/// </summary>
internal sealed class NotificationStore(string path)
{
    /// <summary>How many withdrawn and how many delivered reminders are kept.</summary>
    public const int HistoryLimit = 32;

    /// <summary>
    /// Read and Write share these names. After a rename, an existing file's member looks absent,
    /// and Read passes over an absent member without refusing it.
    /// </summary>
    internal const string NextIdKey = "nextId", ScheduledKey = "scheduled", WithdrawnKey = "withdrawn", DeliveredKey = "delivered";
    private const string WithdrawnAt = "withdrawnAt", DeliveredAt = "deliveredAt";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly StoredFile _file = new(path, nameof(LocalNotifications));

    public string Path => _file.Path;

    /// <summary>What the file holds; an empty store when it is missing or nothing in it reads.</summary>
    public void Read(out int nextId, List<StoredNotification> scheduled, List<StoredNotification> withdrawn, List<StoredNotification> delivered)
    {
        // The counter stays at 1 when the file or the member is missing or refused; the facility's
        // constructor then raises it above the identifiers that did read.
        nextId = 1;
        if (_file.ReadJson() is not { } stored) return;
        var members = stored.Members;
        if (members[NextIdKey] is { } next)
        {
            if (TryId(next, out var id)) nextId = id;
            else _file.Refuse(NextIdKey, "must be a whole number from 1 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
        }
        // Each list is read on its own, so a refused one does not stop the next. Scheduled
        // reminders have not ended, hence the null name for the end time.
        ReadList(members, ScheduledKey, null, scheduled);
        ReadList(members, WithdrawnKey, WithdrawnAt, withdrawn);
        ReadList(members, DeliveredKey, DeliveredAt, delivered);
    }

    /// <summary>Replaces the file; false (logged) when it could not be written.</summary>
    public bool Write(int nextId, List<StoredNotification> scheduled, List<StoredNotification> withdrawn, List<StoredNotification> delivered, TimeSpan offset)
    {
        // The whole document is built afresh from the arguments, so a member of the old file that
        // is not listed here is not carried over.
        var root = new JsonObject
        {
            [NextIdKey] = nextId,
            [ScheduledKey] = WriteList(scheduled, null, offset),
            [WithdrawnKey] = WriteList(withdrawn, WithdrawnAt, offset),
            [DeliveredKey] = WriteList(delivered, DeliveredAt, offset),
        };
        return _file.Write(System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(WriteOptions)));
    }

    private void ReadList(JsonObject members, string key, string? endedName, List<StoredNotification> into)
    {
        var node = members[key];
        if (node is null) return;
        if (node is not JsonArray items)
        {
            _file.Refuse(key, "must be a list of reminders");
            return;
        }
        // File order is kept: histories run oldest first, and the facility trims them from the
        // front and shows toasts in that order. The position in a refusal counts from 0.
        for (var i = 0; i < items.Count; i++)
        {
            if (TryEntry(items[i], endedName, out var entry, out var reason)) into.Add(entry!);
            else _file.Refuse(key, "reminder " + i.ToString(CultureInfo.InvariantCulture) + ": " + reason);
        }
    }

    /// <summary>
    /// On true the entry is set; on false it is null and the reason completes the refusal that
    /// ReadList logs. Identifier and times are required, while most other members fall back to
    /// defaults when absent.
    /// </summary>
    private static bool TryEntry(JsonNode? node, string? endedName, out StoredNotification? entry, out string reason)
    {
        entry = null;
        reason = "";
        if (node is not JsonObject o) { reason = "is not an object"; return false; }
        if (o["id"] is not { } idNode || !TryId(idNode, out var id)) { reason = "\"id\" must be a whole number from 1"; return false; }
        if (!TryTime(o, "due", out var due) || !TryTime(o, "scheduledAt", out var scheduledAt)) { reason = "\"due\" and \"scheduledAt\" must be dates"; return false; }
        DateTime? ended = null;
        if (endedName is not null)
        {
            if (!TryTime(o, endedName, out var at)) { reason = "\"" + endedName + "\" must be a date"; return false; }
            ended = at;
        }
        if (!TryColor(o["color"], out var rgba)) { reason = "\"color\" must be a colour #RRGGBBAA"; return false; }
        // Text, Flag and Actions throw FormatException on a wrong type; catching it here costs
        // only this reminder, not the rest of the list.
        try
        {
            // The delay is not stored but worked out again from the two times: scheduled at 10:00
            // and due at 10:30 gives 30 minutes.
            var request = new NotificationRequest
            {
                Delay = due - scheduledAt,
                Title = Text(o, "title"),
                Text = Text(o, "text"),
                Channel = Text(o, "channel", "default"),
                BackgroundRgba = rgba,
                Sound = Flag(o, "sound"),
                Vibrate = Flag(o, "vibrate"),
                Lights = Flag(o, "lights"),
                BigIconName = Text(o, "bigIcon"),
                SoundName = Text(o, "soundName"),
                Actions = Actions(o["actions"]),
            };
            entry = new StoredNotification { Id = id, Request = request, ScheduledAt = scheduledAt, Due = due, EndedAt = ended, Shown = Flag(o, "shown") };
            return true;
        }
        catch (FormatException e)
        {
            reason = e.Message;
            return false;
        }
    }

    private static JsonArray WriteList(List<StoredNotification> list, string? endedName, TimeSpan offset)
    {
        var items = new JsonArray();
        foreach (var n in list)
        {
            var r = n.Request;
            var actions = new JsonArray();
            foreach (var a in r.Actions)
                actions.Add(new JsonObject { ["id"] = a.Identifier, ["title"] = a.Title, ["icon"] = a.Icon, ["foreground"] = a.Foreground, ["receiver"] = a.Receiver });
            // The colour is padded to eight hex digits because TryColor accepts exactly nine
            // characters with the #: 0x00FF00FF becomes #00FF00FF.
            var o = new JsonObject
            {
                ["id"] = n.Id,
                ["title"] = r.Title,
                ["text"] = r.Text,
                ["channel"] = r.Channel,
                ["color"] = "#" + r.BackgroundRgba.ToString("X8", CultureInfo.InvariantCulture),
                ["sound"] = r.Sound,
                ["vibrate"] = r.Vibrate,
                ["lights"] = r.Lights,
                ["bigIcon"] = r.BigIconName,
                ["soundName"] = r.SoundName,
                ["actions"] = actions,
                ["scheduledAt"] = LocalTimeText.Format(n.ScheduledAt, offset),
                ["due"] = LocalTimeText.Format(n.Due, offset),
            };
            // TryEntry demands an end time in both histories, so the due time stands in when none
            // was set.
            if (endedName is not null) o[endedName] = LocalTimeText.Format(n.EndedAt ?? n.Due, offset);
            // Only delivered reminders have a toast; elsewhere the member is absent and reads back
            // as false.
            if (endedName == DeliveredAt) o["shown"] = n.Shown;
            items.Add(o);
        }
        return items;
    }

    /// <summary>
    /// Accepts a JSON number that fits an int and is at least 1; 0, 1.5, the text "5" and
    /// 3000000000 all fail. The out value means something only on true.
    /// </summary>
    private static bool TryId(JsonNode node, out int id)
    {
        id = 0;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out id) && id >= 1;
    }

    private static bool TryTime(JsonObject o, string name, out DateTime time)
    {
        time = default;
        return o[name] is JsonValue v && v.TryGetValue(out string? text) && LocalTimeText.TryParse(text, out time);
    }

    /// <summary>
    /// An absent colour is opaque white, the same default as NotificationRequest. A short form such
    /// as #FF0000 fails on its length, and the hex style admits no sign or spaces.
    /// </summary>
    private static bool TryColor(JsonNode? node, out uint rgba)
    {
        rgba = 0xFFFFFFFF;
        if (node is null) return true;
        return node is JsonValue v && v.TryGetValue(out string? text) && text.Length == 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out rgba);
    }

    /// <summary>
    /// An absent member and a JSON null both give the fallback; any other value that is not a text
    /// throws, for TryEntry to catch.
    /// </summary>
    private static string Text(JsonObject o, string name, string fallback = "") => o[name] switch
    {
        null => fallback,
        JsonValue v when v.TryGetValue(out string? text) => text,
        _ => throw new FormatException("\"" + name + "\" must be a text"),
    };

    private static bool Flag(JsonObject o, string name) => o[name] switch
    {
        null => false,
        JsonValue v when v.TryGetValue(out bool flag) => flag,
        _ => throw new FormatException("\"" + name + "\" must be true or false"),
    };

    /// <summary>
    /// One malformed button throws and so refuses the whole reminder, rather than keeping it with
    /// fewer buttons.
    /// </summary>
    private static NotificationAction[] Actions(JsonNode? node)
    {
        if (node is null) return [];
        if (node is not JsonArray items) throw new FormatException("\"actions\" must be a list of buttons");
        var actions = new NotificationAction[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not JsonObject a) throw new FormatException("\"actions\" must be a list of buttons");
            // An absent "foreground" must read as true, the default of NotificationAction, whereas
            // Flag alone would give false.
            actions[i] = new NotificationAction(Text(a, "id"), Text(a, "title"), Text(a, "icon"), a["foreground"] is null || Flag(a, "foreground"), Text(a, "receiver"));
        }
        return actions;
    }
}
