// The game keeps a few process-wide registries, so tests that play a scene must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
