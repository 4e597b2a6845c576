// The game's managers register themselves in static instance fields, so runtimes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
