namespace Nestwright.Game.Tests;

/// <summary>The game's controllers live in static fields: its tests run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
