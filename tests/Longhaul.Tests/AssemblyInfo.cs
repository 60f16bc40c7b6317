// Each test makes its own host and world, so test classes run side by side; what a process has only one of runs
// alone (see ProcessWide).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
