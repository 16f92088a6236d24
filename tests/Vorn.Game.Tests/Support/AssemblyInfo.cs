// The game keeps its services and build switches in statics, as a phone game does; worlds in one
// process therefore run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
