using Xunit;

// The tests share one display and start the game one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
