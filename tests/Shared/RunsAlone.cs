namespace Stagebeat.TestSupport;

/// <summary>
/// The collection of the classes that count what their own thread allocates
/// (<c>GC.GetAllocatedBytesForCurrentThread</c>): it runs after every other collection of its
/// assembly, with no other test in the process, so that nothing run beside it can show in a count
/// that must be zero. <c>SourceLayoutTests</c> checks that every such class is in it. Window
/// tests that send input to their own window run here too, so no other window takes the focus.
/// </summary>
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
