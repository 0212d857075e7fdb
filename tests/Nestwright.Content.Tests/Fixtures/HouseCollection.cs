namespace Nestwright.Content.Tests.Fixtures;

/// <summary>Use (<c>[Collection("Houses")]</c>) on test classes that open the game's scenes: their controllers live in static fields, so these run one at a time.</summary>
[CollectionDefinition("Houses", DisableParallelization = true)]
public sealed class HouseCollection
{
}
