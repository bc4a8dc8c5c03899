// The engine is a set of statics (one world per process), so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
