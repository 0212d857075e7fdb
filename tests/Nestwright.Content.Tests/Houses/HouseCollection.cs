namespace Nestwright.Content.Tests.Houses;

/// <summary>House scenes hold the game's controllers, which live in static fields: these tests run one at a time.</summary>
[CollectionDefinition("Houses", DisableParallelization = true)]
public sealed class HouseCollection
{
}
