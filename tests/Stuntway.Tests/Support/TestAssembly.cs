using Stuntway.Tests.Support;
using Xunit;

// Every test fails on an error logged that it does not expect.
[assembly: FailOnLoggedErrors]

// The game keeps its state in class-level fields, so its tests run one after another in the one shared
// collection. A test class that touches only engines of its own (or runs the game as a process) runs side by
// side with the rest: it names a collection of its own, [Collection(nameof(ItsClass))].
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
