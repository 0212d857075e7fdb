namespace Nestwright.Engine;

/// <summary>Reminders the system shows later, even when the game is closed.</summary>
public interface ILocalNotifications
{
    bool IsInitialised { get; }
    void Initialise();
    void Schedule(NotificationRequest request);
    void CancelAllPending();
    void CancelPending(string id);
    void RemoveAllDelivered();
    int BadgeNumber { get; }

    /// <summary>Asks for the pending notifications; the answer comes later on the main thread.</summary>
    void GetPending(Action<IReadOnlyList<NotificationRequest>> answer);
}
