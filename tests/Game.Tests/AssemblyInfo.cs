// The game's managers register static instances, so tests that build scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
