using Xunit;

// The tests share one display and start the game one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The release tests wait on an archive that is built while the others run, so they go last.
[assembly: TestCollectionOrderer("EndToEnd.ReleaseLastOrderer", "EndToEnd")]
