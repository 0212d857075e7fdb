// Rehearsals build the game's scenes in this process, and the game keeps its controllers in static fields.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
