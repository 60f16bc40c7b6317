// The engine keeps one world per process (its statics), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
