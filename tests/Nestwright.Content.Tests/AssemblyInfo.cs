// Scenes of the game keep their controllers in static fields, as the game is designed: one scene at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
