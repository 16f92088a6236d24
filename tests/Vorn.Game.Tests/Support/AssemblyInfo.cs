// The game keeps its services and build switches in statics, as a phone game does; worlds in one
// process therefore run one at a time: every test class shares the assembly's one collection. Classes
// that make no world name a collection of their own (NoWorld) and run beside it.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
