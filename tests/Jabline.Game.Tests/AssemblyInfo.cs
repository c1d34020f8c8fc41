// The game's events are static, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
