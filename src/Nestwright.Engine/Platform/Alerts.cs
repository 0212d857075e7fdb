namespace Nestwright.Engine;

/// <summary>
/// Alerts waiting for the player, oldest first: the first is on show above everything else until it is
/// dismissed, then the next.
/// </summary>
public sealed class Alerts
{
    private readonly List<Alert> _queue = new();

    public Alert? Current => _queue.Count > 0 ? _queue[0] : null;

    public IReadOnlyList<Alert> Waiting => _queue;

    public void Show(string title, string message) => _queue.Add(new Alert(title, message));

    /// <summary>Closes the alert on show.</summary>
    public void Dismiss()
    {
        if (_queue.Count > 0) _queue.RemoveAt(0);
    }
}
