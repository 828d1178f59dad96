// The shuffles draw from one process-wide generator that some tests reseed; running test
// classes side by side would interleave their draws.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
