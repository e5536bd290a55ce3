// The game reaches its state through static members (Singleton<T>.Instance, the managers' Instance,
// GameContext), which GameStatics resets per session; two sessions alive at the same moment would
// share one save record, one signal bus and one world, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
