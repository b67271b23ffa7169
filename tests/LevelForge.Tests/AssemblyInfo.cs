using Xunit;

// The tests share the content folder and time-sensitive figures, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
