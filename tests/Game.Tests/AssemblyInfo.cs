// The game's globals are process-wide statics, so its tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
