namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use (<c>[Collection("Game")]</c>) on every test class that opens a scene: the game's controllers live in static fields, so these run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
