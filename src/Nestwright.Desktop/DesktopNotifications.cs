using System.Globalization;
using System.Text.Json;
using Nestwright.Engine;
using Tmds.DBus.Protocol;

namespace Nestwright.Desktop;

/// <summary>
/// Reminders on a desktop. A desktop has no scheduler that shows them after the game has closed, so the game
/// keeps the pending ones in notifications.json in the data folder and, while it runs (in front or behind other
/// windows), pops each up through the desktop's notification service when it falls due; a repeating one then
/// moves on to its next time. What was popped up is remembered (by the service's id) until
/// <see cref="RemoveAllDelivered"/> takes it off the desktop again.
///
/// Desktops show no number on an app's icon, so <see cref="BadgeNumber"/> stays 0.
/// Answers to <see cref="GetPending"/> come on the next frame, as they would from a phone's scheduler.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How often the pending list is looked through for reminders that are due.</summary>
    public static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(1);

    /// <summary>How many shown reminders are remembered for closing; older ones the desktop has long put away.</summary>
    public const int DeliveredKept = 100;

    private readonly string _path;
    private readonly DesktopBus _bus;
    private readonly Func<DateTime> _now;
    private readonly List<NotificationRequest> _pending = new();
    private readonly List<uint> _delivered = new();
    // The bus the delivered ones were shown on: a notification service numbers its notifications afresh on every
    // login, so ids kept from another bus would name other programs' notifications.
    private string? _deliveredOn;
    private readonly List<Action> _answers = new();
    private DateTime _nextCheck = DateTime.MinValue;
    private bool _keepFileUntouched;
    private bool _serviceMissingTold;
    private string? _loadProblem;

    public DesktopNotifications(string path, DesktopBus bus, Func<DateTime>? now = null)
    {
        _path = path;
        _bus = bus;
        _now = now ?? (() => DateTime.Now);
        Load();
    }

    /// <summary>Where lines about the reminders go; a problem met while reading the file is written once this is set.</summary>
    public DiagnosticLog? Log
    {
        get => _log;
        set
        {
            _log = value;
            if (_loadProblem != null && value != null)
            {
                value.Warn(_loadProblem);
                _loadProblem = null;
            }
        }
    }

    private DiagnosticLog? _log;

    public bool IsInitialised { get; private set; }
    public int BadgeNumber => 0;

    public IReadOnlyList<NotificationRequest> Pending => _pending;

    /// <summary>The service's ids of the reminders on the desktop now.</summary>
    public IReadOnlyList<uint> Delivered => _delivered;

    public void Initialise() => IsInitialised = true;

    public void Schedule(NotificationRequest request)
    {
        _pending.RemoveAll(p => p.Id == request.Id);
        _pending.Add(request);
        Save();
    }

    public void CancelAllPending()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Save();
    }

    public void CancelPending(string id)
    {
        if (_pending.RemoveAll(p => p.Id == id) > 0) Save();
    }

    public void RemoveAllDelivered()
    {
        if (_delivered.Count == 0) return;
        var on = _deliveredOn;
        foreach (var id in _delivered)
        {
            _bus.Call(async c =>
            {
                if (on == null || _bus.BusId != on) return false;
                await CloseAsync(c, id).ConfigureAwait(false);
                return true;
            }, failed: ServiceFailed);
        }
        _delivered.Clear();
        _deliveredOn = null;
        Save();
    }

    public void GetPending(Action<IReadOnlyList<NotificationRequest>> answer)
    {
        var snapshot = _pending.ToList();
        _answers.Add(() => answer(snapshot));
    }

    /// <summary>Once a frame, on the main thread: the answers asked for before this frame, and the reminders that are due.</summary>
    public void Update()
    {
        if (_answers.Count > 0)
        {
            var answers = _answers.ToArray();
            _answers.Clear();
            foreach (var a in answers) a();
        }
        var now = _now();
        if (now < _nextCheck) return;
        _nextCheck = now + CheckEvery;
        DeliverDue(now);
    }

    /// <summary>Pops up every reminder due at <paramref name="now"/>; a repeating one moves to its first time after now.</summary>
    public void DeliverDue(DateTime now)
    {
        var changed = false;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.NextTriggerDate > now) continue;
            Deliver(p);
            changed = true;
            if (NextAfter(p.NextTriggerDate, p.Repeat, now) is { } next)
            {
                _pending[i] = p with { NextTriggerDate = next };
            }
            else
            {
                _pending.RemoveAt(i--);
            }
        }
        if (changed) Save();
    }

    /// <summary>
    /// The first time after <paramref name="now"/> of a reminder that was due at <paramref name="due"/>, or null
    /// for one that does not repeat. After a long gap this skips every time missed: one delivery, not a burst.
    /// </summary>
    public static DateTime? NextAfter(DateTime due, RepeatInterval repeat, DateTime now)
    {
        TimeSpan step;
        switch (repeat)
        {
            case RepeatInterval.EveryMinute: step = TimeSpan.FromMinutes(1); break;
            case RepeatInterval.EveryHour: step = TimeSpan.FromHours(1); break;
            case RepeatInterval.EveryDay: step = TimeSpan.FromDays(1); break;
            case RepeatInterval.EveryWeek: step = TimeSpan.FromDays(7); break;
            default: return null;
        }
        if (due > now) return due;
        var steps = (now - due).Ticks / step.Ticks + 1;
        return due + TimeSpan.FromTicks(step.Ticks * steps);
    }

    private void Deliver(NotificationRequest p)
    {
        // The service shows a summary and a body; a subtitle goes on the body's first line.
        var body = string.IsNullOrEmpty(p.Subtitle) ? p.Body : string.IsNullOrEmpty(p.Body) ? p.Subtitle : $"{p.Subtitle}\n{p.Body}";
        Log?.Info($"Notifications: showing '{p.Id}' ({p.Title}).");
        _bus.Call(async c => (Id: await NotifyAsync(c, p.Title, body).ConfigureAwait(false), On: _bus.BusId), shown =>
        {
            if (shown.On != _deliveredOn) _delivered.Clear();
            _deliveredOn = shown.On;
            _delivered.Add(shown.Id);
            if (_delivered.Count > DeliveredKept) _delivered.RemoveRange(0, _delivered.Count - DeliveredKept);
            Save();
        }, ServiceFailed);
    }

    private void ServiceFailed(Exception e)
    {
        // No bus is told by the bus itself; a bus without a notification service is told here, once.
        if (e is BusUnavailableException || _serviceMissingTold) return;
        _serviceMissingTold = true;
        var why = e is DBusErrorReplyException d ? d.ErrorMessage : e is TimeoutException ? "it did not answer in time" : e.Message;
        Log?.Warn($"Notifications: the desktop's notification service did not show the reminder ({why}); the reminders stay scheduled.");
    }

    private static Task<uint> NotifyAsync(DBusConnection connection, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Nestwright");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("nestwright");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    private static Task CloseAsync(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return connection.CallMethodAsync(writer.CreateMessage());
    }

    // ---- the file ------------------------------------------------------------------------

    private void Save()
    {
        if (_keepFileUntouched) return;
        // A pipe or device put in the file's place since it was read is left as it is, never replaced.
        if (RegularFile.StampOf(_path) is { Exists: true, Regular: false } && !Directory.Exists(_path))
        {
            _keepFileUntouched = true;
            Log?.Warn($"Notifications: {_path} is not a plain file; it is left as it is and the reminders are kept in memory.");
            return;
        }
        try
        {
            var file = new StoredFile
            {
                Pending = _pending.Select(p => new StoredNotification
                {
                    Id = p.Id, Title = p.Title, Subtitle = p.Subtitle, Body = p.Body, Badge = p.Badge,
                    UserInfo = p.UserInfo.ToDictionary(kv => kv.Key, kv => Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? ""),
                    CategoryId = p.CategoryId, NextTriggerDate = p.NextTriggerDate, Repeat = p.Repeat,
                }).ToList(),
                Delivered = _delivered.ToList(),
                DeliveredOn = _deliveredOn,
            };
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(file, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Warn($"Notifications: could not write {_path}: {e.Message}");
        }
    }

    private void Load()
    {
        // Only a plain file is opened: a pipe in its place would wait for a writer for ever.
        var read = RegularFile.TryReadAllBytes(_path, out var bytes, out _, out var problem);
        // A folder in the way holds no reminders; writing is tried, fails and is told like any failed write.
        if (read == FileRead.Missing || read == FileRead.NotAFile && Directory.Exists(_path)) return;
        if (read != FileRead.Read)
        {
            // Unreadable now is not damaged: leave it for a later run rather than write over it.
            _keepFileUntouched = true;
            _loadProblem = $"Notifications: could not read {_path} ({problem}); reminders of this session are not kept.";
            return;
        }
        string text;
        using (var reader = new StreamReader(new MemoryStream(bytes, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            text = reader.ReadToEnd();
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Files of earlier versions hold the pending list alone.
            var file = doc.RootElement.ValueKind == JsonValueKind.Array
                ? new StoredFile { Pending = doc.RootElement.Deserialize<List<StoredNotification>>() ?? new() }
                : doc.RootElement.Deserialize<StoredFile>() ?? new StoredFile();
            foreach (var r in file.Pending ?? new())
            {
                if (r == null || r.Id == null) throw new JsonException("a reminder without an id");
                _pending.Add(new NotificationRequest(r.Id, r.Title ?? "", r.Subtitle ?? "", r.Body ?? "", r.Badge,
                    (r.UserInfo ?? new()).ToDictionary(kv => kv.Key, kv => (object)kv.Value), r.CategoryId ?? "", r.NextTriggerDate, r.Repeat));
            }
            _delivered.AddRange(file.Delivered ?? new());
            _deliveredOn = file.DeliveredOn;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            _pending.Clear();
            _delivered.Clear();
            try
            {
                var aside = AtomicFile.MoveAside(_path, DateTime.Now);
                _loadProblem = $"Notifications: {_path} was damaged ({e.Message}); it is kept as {aside} and the reminders start empty.";
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                _keepFileUntouched = true;
                _loadProblem = $"Notifications: {_path} was damaged ({e.Message}) and could not be moved aside ({m.Message}); it is left as it is.";
            }
        }
    }

    private sealed class StoredFile
    {
        public List<StoredNotification>? Pending { get; set; } = new();
        public List<uint>? Delivered { get; set; } = new();
        public string? DeliveredOn { get; set; }
    }

    private sealed class StoredNotification
    {
        public string? Id { get; set; } = "";
        public string? Title { get; set; } = "";
        public string? Subtitle { get; set; } = "";
        public string? Body { get; set; } = "";
        public int Badge { get; set; }
        public Dictionary<string, string>? UserInfo { get; set; } = new();
        public string? CategoryId { get; set; } = "";
        public DateTime NextTriggerDate { get; set; }
        public RepeatInterval Repeat { get; set; }
    }
}
