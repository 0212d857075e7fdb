namespace Nestwright.Engine;

/// <summary>What the player is offered to share: a picture (or none) and a text.</summary>
public sealed record ShareRequest(string? ImagePath, string Message, string Subject);
