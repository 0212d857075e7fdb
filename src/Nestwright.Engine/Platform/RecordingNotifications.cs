/*
 * Holds scheduled requests in memory until they are cancelled; nothing here fires them when their
 * trigger date comes.
 */
namespace Nestwright.Engine;

/// <summary>Notifications kept in a list, answered at once.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public bool IsInitialised { get; set; }
    public List<NotificationRequest> Pending { get; } = new();
    public int DeliveredCleared { get; private set; }
    public int BadgeNumber { get; set; }

    public void Initialise() => IsInitialised = true;
    public void Schedule(NotificationRequest request) => Pending.Add(request);
    public void CancelAllPending() => Pending.Clear();
    /// <summary>
    /// Schedule accepts duplicate ids, so this removes each match; an unknown id removes nothing.
    /// </summary>
    public void CancelPending(string id) => Pending.RemoveAll(p => p.Id == id);
    public void RemoveAllDelivered() => DeliveredCleared++;
    /// <summary>
    /// The callback runs before this returns and gets a copy, so it can schedule or cancel while
    /// looping over it.
    /// </summary>
    public void GetPending(Action<IReadOnlyList<NotificationRequest>> answer) => answer(Pending.Count == 0 ? Array.Empty<NotificationRequest>() : Pending.ToList());
}
