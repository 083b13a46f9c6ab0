// The engine is one runtime per process (static clock, scenes, play state), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
