// Every test drives the one global tween list, so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
