namespace Nestwright.Engine;

/// <summary>A dialog with a title, a message and one button to close it.</summary>
public sealed record Alert(string Title, string Message);
