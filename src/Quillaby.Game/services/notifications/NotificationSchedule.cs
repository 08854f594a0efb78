using System.Text;
using System.Text.Json;
using Quillaby.Platform;

namespace Packs.NotificationManager;

/// <summary>A notification waiting for its moment.</summary>
public sealed class ScheduledNotification
{
    public int pushId;
    public string title = "";
    public string text = "";
    public string icon = "icon_0";
    /// <summary>When it is due, UTC Unix seconds.</summary>
    public long fireAt;
    /// <summary>Seconds between repeats, kept in local time; 0 for a one-off.</summary>
    public long repeatSeconds;
}

/// <summary>
/// What is scheduled, kept in the data folder so the user timer can send it while the game is closed, and the
/// service's ids of what is showing, so a cancel takes those away too.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "reminders.json";
    public const long MaxFileBytes = 64 * 1024;
    // a hand-edited file cannot make the game send a flood
    const int MaxEntries = 64, MaxText = 500;

    public readonly List<ScheduledNotification> pending = new();
    public readonly Dictionary<int, uint> shown = new();

    /// <summary>The schedule in <paramref name="path"/>; empty when missing, and when unreadable with a log line.</summary>
    public static NotificationSchedule Read(string path, Log log, FileBytesReader? reader = null)
    {
        var schedule = new NotificationSchedule();
        if (!(reader ?? SafeFileRead.Default)(path, MaxFileBytes, log, out var bytes, out _)) return schedule;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not an object");
            if (root.TryGetProperty("pending", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var e in list.EnumerateArray())
                {
                    if (schedule.pending.Count >= MaxEntries) break;
                    if (ReadEntry(e) is { } entry) schedule.pending.Add(entry);
                }
            if (root.TryGetProperty("shown", out var shown) && shown.ValueKind == JsonValueKind.Object)
                foreach (var p in shown.EnumerateObject())
                    if (schedule.shown.Count < MaxEntries && int.TryParse(p.Name, System.Globalization.NumberStyles.AllowLeadingSign,
                            System.Globalization.CultureInfo.InvariantCulture, out int id) && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetUInt32(out uint shownId))
                        schedule.shown[id] = shownId;
        }
        catch (JsonException ex)
        {
            log.Error($"Reminders file {path} is unreadable ({ex.Message}); nothing is scheduled");
            schedule.pending.Clear();
            schedule.shown.Clear();
        }
        return schedule;
    }

    static ScheduledNotification? ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!e.TryGetProperty("pushId", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out int pushId)) return null;
        if (!e.TryGetProperty("fireAt", out var at) || at.ValueKind != JsonValueKind.Number || !at.TryGetInt64(out long fireAt)) return null;
        long repeat = 0;
        if (e.TryGetProperty("repeatSeconds", out var r)
            && (r.ValueKind != JsonValueKind.Number || !r.TryGetInt64(out repeat) || repeat < 0 || repeat > 366L * 86400)) return null;
        // a repeat shorter than a minute would be a notification a minute
        if (repeat is > 0 and < 60) return null;
        if (fireAt < 0 || fireAt > 253402300799) return null;
        string? Text(string name) =>
            e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: <= MaxText } s ? s : null;
        if (Text("title") is not { } title || Text("text") is not { } text) return null;
        return new ScheduledNotification { pushId = pushId, title = title, text = text, icon = Text("icon") ?? "icon_0", fireAt = fireAt, repeatSeconds = repeat };
    }

    /// <summary>Writes the schedule through a temporary file; false, with one log line per run, when it cannot.</summary>
    public bool Write(string path, Log log)
    {
        try
        {
            AtomicFile.Write(path, ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.ReportWriteFailure("The reminders", ex, path);
            return false;
        }
    }

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("pending");
            foreach (var p in pending)
            {
                w.WriteStartObject();
                w.WriteNumber("pushId", p.pushId);
                w.WriteString("title", p.title);
                w.WriteString("text", p.text);
                w.WriteString("icon", p.icon);
                w.WriteNumber("fireAt", p.fireAt);
                w.WriteNumber("repeatSeconds", p.repeatSeconds);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("shown");
            foreach (var (id, shownId) in shown) w.WriteNumber(id.ToString(System.Globalization.CultureInfo.InvariantCulture), shownId);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The earliest moment anything is due, UTC Unix seconds; long.MaxValue when nothing is.</summary>
    public long NextDue()
    {
        long next = long.MaxValue;
        for (int i = 0; i < pending.Count; i++) next = Math.Min(next, pending[i].fireAt);
        return next;
    }

    /// <summary>Moves what is due at <paramref name="nowUnix"/> into <paramref name="due"/>: a one-off leaves the schedule,
    /// a repeating one moves on to its next moment after now (so days missed give one notification, not a heap).</summary>
    public void TakeDue(long nowUnix, TimeZoneInfo zone, List<ScheduledNotification> due)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.fireAt > nowUnix) continue;
            due.Add(new ScheduledNotification { pushId = p.pushId, title = p.title, text = p.text, icon = p.icon, fireAt = p.fireAt });
            if (p.repeatSeconds <= 0) { pending.RemoveAt(i); continue; }
            p.fireAt = NextRepeat(p.fireAt, p.repeatSeconds, nowUnix, zone);
        }
        due.Reverse();
    }

    /// <summary>The first repeat after <paramref name="nowUnix"/>, stepping in local time so a daily reminder keeps its
    /// hour across a change of clocks.</summary>
    public static long NextRepeat(long fireAt, long repeatSeconds, long nowUnix, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(fireAt), zone);
        // skip whole missed periods at once, less one so the step in local time lands just after now
        long missed = (nowUnix - fireAt) / repeatSeconds;
        if (missed > 1) local = local.AddSeconds((missed - 1) * (double)repeatSeconds);
        long next = fireAt;
        for (int guard = 0; guard < 8 && next <= nowUnix; guard++)
        {
            local = local.AddSeconds(repeatSeconds);
            next = ToUnix(local, zone);
        }
        while (next <= nowUnix) next += repeatSeconds;
        return next;
    }

    /// <summary>A local moment of <paramref name="zone"/> as UTC Unix seconds; a moment the clocks skip counts as an hour later.</summary>
    public static long ToUnix(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(local)) local = local.AddHours(1);
        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, zone), TimeSpan.Zero).ToUnixTimeSeconds();
    }

    public override string ToString() => Encoding.UTF8.GetString(ToJson());
}
