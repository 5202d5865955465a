// The engine's facades reach one current world and the game keeps static services, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
