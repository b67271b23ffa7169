using Xunit;

// The text facade and the art cache are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
