namespace Nestwright.Game;

/// <summary>What the catalogue's search reads of one piece: the name a player sees, its category and its tags.</summary>
public sealed record SearchEntry(string Name, string Category, IReadOnlyList<string> Tags);
