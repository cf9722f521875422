// Tests share the engine's current runtime and the log, so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
