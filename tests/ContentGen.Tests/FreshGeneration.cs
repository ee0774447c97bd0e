namespace Stagebeat.ContentGen.Tests;

/// <summary>
/// The shared fresh generation (<see cref="Fresh"/>), made before a class's first test: a class
/// that reads it takes this as its fixture, so the generation's seconds are not counted on
/// whichever of its tests happens to run first. Classes run side by side and wait for the one
/// generation together.
/// </summary>
public sealed class FreshGeneration
{
    public FreshGeneration() => _ = Fresh.Tree;
}
