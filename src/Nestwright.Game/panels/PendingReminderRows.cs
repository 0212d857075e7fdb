using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The reminders page's list of waiting reminders: a row for each, made from the builder's template, with the
/// reminder's lines and its own Cancel button. Cancelling takes the row away at once and the reminder out of the
/// store, and the page's status line says so. An answer about the list that was asked for before the cancel still
/// names the cancelled reminder; it is left out until the store's answers no longer name it.
/// </summary>
public sealed class PendingReminderRows : Component
{
    public const string CancelledText = "Cancelled the reminder \u201c{0}\u201d.";
    public const string NotCancelledText = "That reminder could not be cancelled.";

    /// <summary>Names inside a row: its text, and its button.</summary>
    public const string RowText = "Text";
    public const string RowCancel = "CancelButton";

    /// <summary>Asks the store for the list and cancels in it.</summary>
    public SharingDemo? Sharing;

    /// <summary>The scroll list's content, which the rows stand in from the top and which grows with them.</summary>
    public UiRect? Content;

    /// <summary>An inactive row: a child <see cref="RowText"/> with a text and a child <see cref="RowCancel"/> with a button.</summary>
    public SceneObject? Template;

    /// <summary>Shown while nothing waits.</summary>
    public SceneObject? Empty;

    /// <summary>The page's status line, which tells of a cancel.</summary>
    public Text? Status;

    /// <summary>Height of a line of a row's text, and how many characters fit on it before it wraps (a rough figure, erring long).</summary>
    public float LineHeight = 18;
    public int CharactersPerLine = 72;

    /// <summary>Space above and below a row's text, the least a row is high (its button), and the gap between rows.</summary>
    public float Padding = 12;
    public float MinRowHeight = 70;
    public float Gap = 8;

    [NotCopied] private readonly List<NotificationRequest> _shown = new();
    [NotCopied] private readonly List<(SceneObject Row, UiRect Rect, Text Text)> _rows = new();
    [NotCopied] private readonly HashSet<string> _cancelled = new();
    [NotCopied] private readonly List<string> _gone = new();

    /// <summary>The reminders the rows show now, top to bottom.</summary>
    public IReadOnlyList<NotificationRequest> Shown => _shown;

    /// <summary>The row of the list at <paramref name="index"/> from the top, once made; only the first <see cref="Shown"/>.Count are in use.</summary>
    public SceneObject? Row(int index) => index >= 0 && index < _rows.Count ? _rows[index].Row : null;

    protected override void BeforeFirstFrame() => Lay();

    protected override void OnEnabled()
    {
        // A status is about what the player did while looking at the page; it goes with the page.
        if (Status != null) Status.Value = "";
    }

    /// <summary>Shows the store's answer: the waiting reminders in its order, less those just cancelled.</summary>
    public void Show(IReadOnlyList<NotificationRequest> requests)
    {
        if (_cancelled.Count > 0)
        {
            _gone.Clear();
            foreach (var id in _cancelled)
            {
                if (!Names(requests, id)) _gone.Add(id);
            }
            foreach (var id in _gone) _cancelled.Remove(id);
        }
        // PERF: asked every second; an answer like the last one changes nothing and allocates nothing.
        if (Same(requests)) return;
        _shown.Clear();
        for (int k = 0; k < requests.Count; k++)
        {
            if (!_cancelled.Contains(requests[k].Id)) _shown.Add(requests[k]);
        }
        Lay();
    }

    /// <summary>Bound to a row's Cancel button: cancels the reminder of row <paramref name="row"/>.</summary>
    public void Cancel(int row)
    {
        if (row < 0 || row >= _shown.Count || Sharing == null) return;
        var request = _shown[row];
        if (!Sharing.CancelPendingLocalNotification(request.Id))
        {
            if (Status != null) Status.Value = NotCancelledText;
            return;
        }
        _cancelled.Add(request.Id);
        _shown.RemoveAt(row);
        Lay();
        if (Status != null) Status.Value = string.Format(CancelledText, request.Title);
    }

    private bool Same(IReadOnlyList<NotificationRequest> requests)
    {
        int i = 0;
        for (int k = 0; k < requests.Count; k++)
        {
            var r = requests[k];
            if (_cancelled.Contains(r.Id)) continue;
            if (i >= _shown.Count || !_shown[i].Equals(r)) return false;
            i++;
        }
        return i == _shown.Count;
    }

    private static bool Names(IReadOnlyList<NotificationRequest> requests, string id)
    {
        for (int k = 0; k < requests.Count; k++)
        {
            if (requests[k].Id == id) return true;
        }
        return false;
    }

    /// <summary>Puts a row for each reminder shown, from the top, and fits the content to them.</summary>
    private void Lay()
    {
        Empty?.SetActive(_shown.Count == 0);
        if (Content == null || Template == null) return;
        var top = 0f;
        for (int i = 0; i < _shown.Count; i++)
        {
            if (i == _rows.Count && !AddRow()) break;
            var (row, rect, text) = _rows[i];
            text.Value = SharingDemo.PendingText(_shown[i]);
            var height = MathF.Max(MinRowHeight, Lines(text.Value) * LineHeight + 2 * Padding);
            rect.Position = new Vector2(rect.Position.X, top);
            rect.Size = new Vector2(rect.Size.X, height);
            row.SetActive(true);
            top += height + Gap;
        }
        for (int i = _shown.Count; i < _rows.Count; i++) _rows[i].Row.SetActive(false);
        Content.Size = new Vector2(Content.Size.X, MathF.Max(0, top - Gap));
    }

    private bool AddRow()
    {
        var row = World.Copy(Template!, Content!.SceneObject);
        row.Name = $"Reminder {_rows.Count + 1}";
        var rect = row.GetComponent<UiRect>();
        var text = row.Find(RowText)?.GetComponent<Text>();
        var cancel = row.Find(RowCancel)?.GetComponent<Button>();
        if (rect == null || text == null || cancel == null)
        {
            Log.Warn("Reminders: the row template lacks its text or its Cancel button.");
            World.Destroy(row);
            return false;
        }
        cancel.OnClick.Add(this, nameof(Cancel), _rows.Count);
        _rows.Add((row, rect, text));
        return true;
    }

    private int Lines(string text)
    {
        var lines = 0;
        foreach (var line in text.Split('\n')) lines += System.Math.Max(1, (line.Length + CharactersPerLine - 1) / CharactersPerLine);
        return lines;
    }
}
