// the engine is a set of statics on one main thread: tests of this assembly run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
