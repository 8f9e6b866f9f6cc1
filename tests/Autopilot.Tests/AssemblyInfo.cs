// Levels share the game's statics, so they play one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
