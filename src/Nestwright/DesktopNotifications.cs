/*
 * Keeps scheduled reminders in memory and mirrors them to a JSON file, which the constructor reads
 * back at the next start. Schedule and the cancel methods change the list first and then rewrite
 * the whole file; nothing here shows a reminder or drops one whose time has passed. GetPending
 * only queues its answer, and the app's loop calls RunAnswers before each world step to deliver
 * it.
 */
using System.Text.Json;
using Nestwright.Engine;

namespace Nestwright.App;

/// <summary>
/// Reminders kept in a JSON file in the data folder. A desktop has no system scheduler we can hand them to,
/// so they are only remembered; answers to <see cref="GetPending"/> come on the next frame, as they would
/// from a phone's scheduler.
/// </summary>
internal sealed class DesktopNotifications : ILocalNotifications
{
    private readonly string _path;
    private readonly List<NotificationRequest> _pending = new();
    private readonly List<Action> _answers = new();

    public DesktopNotifications(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>
    /// Still null while the constructor loads the file; DesktopPlatform.Attach sets it once the
    /// world exists.
    /// </summary>
    public DiagnosticLog? Log { get; set; }

    public bool IsInitialised { get; private set; }
    public int BadgeNumber => 0;

    /// <summary>
    /// A live view that follows later changes, unlike the snapshot GetPending delivers.
    /// </summary>
    public IReadOnlyList<NotificationRequest> Pending => _pending;

    public void Initialise() => IsInitialised = true;

    public void Schedule(NotificationRequest request)
    {
        // An id appears once: scheduling A again when the list holds A, B leaves B and the new A,
        // in that order.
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
    }

    public void GetPending(Action<IReadOnlyList<NotificationRequest>> answer)
    {
        // Copied now, so the answer shows the list as it was when asked, even if reminders change
        // before it runs.
        var snapshot = _pending.ToList();
        _answers.Add(() => answer(snapshot));
    }

    /// <summary>Runs the answers asked for before this frame.</summary>
    public void RunAnswers()
    {
        if (_answers.Count == 0) return;
        // Copied and cleared first because an answer may call GetPending again; that adds to
        // _answers, which would break a loop over it, and the new answer waits for the next call.
        var answers = _answers.ToArray();
        _answers.Clear();
        foreach (var a in answers) a();
    }

    private void Save()
    {
        try
        {
            // UserInfo values are stored as culture-independent text and null as "", so their
            // types do not survive a restart: the number 1.5 comes back as the string "1.5".
            var records = _pending.Select(p => new StoredNotification
            {
                Id = p.Id, Title = p.Title, Subtitle = p.Subtitle, Body = p.Body, Badge = p.Badge,
                UserInfo = p.UserInfo.ToDictionary(kv => kv.Key, kv => Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
                CategoryId = p.CategoryId, NextTriggerDate = p.NextTriggerDate, Repeat = p.Repeat,
            }).ToList();
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(records, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged; the list in memory keeps the change, and the next
            // successful save includes it.
            Log?.Warn($"Notifications: could not write {_path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            // A file holding just the JSON word null gives an empty list.
            var records = JsonSerializer.Deserialize<List<StoredNotification>>(File.ReadAllText(_path)) ?? new();
            foreach (var r in records)
            {
                _pending.Add(new NotificationRequest(r.Id, r.Title, r.Subtitle, r.Body, r.Badge,
                    r.UserInfo.ToDictionary(kv => kv.Key, kv => (object)kv.Value), r.CategoryId, r.NextTriggerDate, r.Repeat));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged reminder list is not worth stopping the game for: start with none.
            _pending.Clear();
        }
    }

    /// <summary>
    /// The property names are the keys in the file, so renaming one makes existing files load its
    /// default instead.
    /// </summary>
    private sealed class StoredNotification
    {
        public string Id { get; set; } = "";
        public string Title { get; set; } = "";
        public string Subtitle { get; set; } = "";
        public string Body { get; set; } = "";
        public int Badge { get; set; }
        public Dictionary<string, string> UserInfo { get; set; } = new();
        public string CategoryId { get; set; } = "";
        public DateTime NextTriggerDate { get; set; }
        public RepeatInterval Repeat { get; set; }
    }
}
