// The game's published statics live for the run, as the game expects; tests that load scenes share
// them, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
