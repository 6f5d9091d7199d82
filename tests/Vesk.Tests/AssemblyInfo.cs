// Each test's game owns its state and its thread's current runtime, so test classes run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]
