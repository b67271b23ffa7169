using Xunit;

// Each bot run is a whole game on the machine's cores; two at once only make both slower.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
