// The stages hand the game its class-level statics, so these run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
