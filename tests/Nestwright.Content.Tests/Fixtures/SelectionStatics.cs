namespace Nestwright.Content.Tests.Fixtures;

/// <summary>Use (<c>[Collection(nameof(SelectionStatics))]</c>) on test classes that place catalogue pieces in rooms of their own: the selection's controllers are static.</summary>
[CollectionDefinition(nameof(SelectionStatics), DisableParallelization = true)]
public class SelectionStatics
{
}
