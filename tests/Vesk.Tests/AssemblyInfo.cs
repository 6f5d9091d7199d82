// The engine keeps one current runtime and the game keeps scene-wide singletons, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
