// The game keeps its managers in statics, as the engine does its frame state: tests must not run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
