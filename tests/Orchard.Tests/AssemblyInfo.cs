using Xunit;

// The engine keeps one current world and the framework keeps process-wide singletons, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
