// One collection for every class that does not name its own: the engine keeps a run's state in
// statics, so those tests run one at a time. A class that never touches the engine in this process
// (it only runs the built game, say) may name a collection of its own and run beside them
// (tests/README.md, "Running them").
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
