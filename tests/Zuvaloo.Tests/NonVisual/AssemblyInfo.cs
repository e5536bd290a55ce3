// The game's singletons and GameContext are process-wide: tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
