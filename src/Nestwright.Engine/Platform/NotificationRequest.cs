namespace Nestwright.Engine;

/// <summary>A scheduled notification: what it says and when it comes.</summary>
public sealed record NotificationRequest(
    string Id,
    string Title,
    string Subtitle,
    string Body,
    int Badge,
    IReadOnlyDictionary<string, object> UserInfo,
    string CategoryId,
    DateTime NextTriggerDate,
    RepeatInterval Repeat);
