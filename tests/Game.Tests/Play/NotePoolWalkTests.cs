/*
 * Checks which note pools GameController.NotePools visits, in which order, and that walking them
 * costs no memory. The constructor has the controller create three special pools and gives each
 * pool a readable name, so a walk can be compared as a list of words. The three flags of NotePools
 * leave out the plain, special or long pools without changing the order of the rest.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The one order of the walks over the note pools, and that a walk allocates nothing.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public class NotePoolWalkTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly GameController gc;
    /// <summary>
    /// Keyed by instance, so a pool is recognised by identity whatever its own equality says.
    /// </summary>
    readonly Dictionary<SceneObjectPool, string> names = new(ReferenceEqualityComparer.Instance);

    public NotePoolWalkTests()
    {
        gc = new GameObject("GameController").AddComponent<GameController>();
        names[gc.boxSquarePool] = "plain";
        names[gc.boxSquareLongPool] = "long";
        // Made in this order: the walk keeps the dictionary's order, not the names'.
        foreach (var key in new[] { "star", "bomb", "star-long" }) names[gc.GetPoolGameObject(key)] = key;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, true, true, "plain star bomb star-long long")]
    [InlineData(true, false, true, "plain long")]
    [InlineData(false, false, true, "long")]
    [InlineData(false, true, true, "star bomb star-long long")]
    [InlineData(true, true, false, "plain star bomb star-long")]
    [InlineData(false, false, false, "")]
    public void PlainThenEachSpecialThenLongLeavingOutWhatAWalkAsks(bool plain, bool special, bool isLong, string order)
    {
        var seen = new List<string>();
        foreach (var pool in gc.NotePools(plain, special, isLong)) seen.Add(names[pool]);
        Assert.Equal(order, string.Join(" ", seen));
    }

    [Fact]
    public void WithoutSpecialPoolsTheWalkIsPlainThenLong()
    {
        // The names still know the removed pools, so one that was wrongly visited would show up in
        // the list.
        gc.specialBoxPoolHash.Clear();
        var seen = new List<string>();
        foreach (var pool in gc.NotePools()) seen.Add(names[pool]);
        Assert.Equal(new[] { "plain", "long" }, seen);
    }

    [Fact]
    public void AWalkAllocatesNothing()
    {
        int Walk()
        {
            int n = 0;
            // The added 1 counts a pool even when it is empty: five pools here and two in the next
            // walk make the 7 expected below.
            foreach (var pool in gc.NotePools()) n += pool.usedObjects.Count + 1;
            foreach (var pool in gc.NotePools(specialPools: false)) n += pool.freeObjects.Count + 1;
            return n;
        }
        // A first walk gets one-time costs such as JIT compilation out of the way before the
        // measurement.
        Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int visited = Walk();
        // Read before the asserts, so that nothing they allocate is counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5 + 2, visited);
        Assert.Equal(0, bytes);
    }
}
