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
    public void CancelPending(string id) => Pending.RemoveAll(p => p.Id == id);
    public void RemoveAllDelivered() => DeliveredCleared++;

    /// <summary>
    /// When set, answers to <see cref="GetPending"/> wait for <see cref="AnswerWaiting"/>, as a system's scheduler
    /// answers on a later frame; each answer is the list as it stood when it was asked for.
    /// </summary>
    public bool AnswersLater { get; set; }

    private readonly List<Action> _waiting = new();

    public void GetPending(Action<IReadOnlyList<NotificationRequest>> answer)
    {
        IReadOnlyList<NotificationRequest> list = Pending.Count == 0 ? Array.Empty<NotificationRequest>() : Pending.ToList();
        if (AnswersLater) Hold(answer, list);
        else answer(list);
    }

    // Apart, so that an answer given at once makes no closure.
    private void Hold(Action<IReadOnlyList<NotificationRequest>> answer, IReadOnlyList<NotificationRequest> list) => _waiting.Add(() => answer(list));

    /// <summary>Gives the answers asked for so far, oldest first.</summary>
    public void AnswerWaiting()
    {
        var waiting = _waiting.ToList();
        _waiting.Clear();
        foreach (var answer in waiting) answer();
    }
}
