/*
 * Checks that notes on prepared piano voices allocate no managed memory, by comparing ten rounds
 * of playing with ten silent runs of the same length. Unmeasured rounds come first, and everything
 * runs on one thread because the counter covers only the current one.
 */
using Stagebeat.Chart;
using Stagebeat.Engine.Audio;
using Stagebeat.Game.Tests.Core;

namespace Stagebeat.Game.Tests.Chart;

[Collection(RunsAlone.Name)] // counts its own allocations
public sealed class PianoSoundAllocationTests : IDisposable
{
    readonly TestWorld world = new();

    public PianoSoundAllocationTests() => world.Boot();

    public void Dispose() => world.Dispose();

    [Fact]
    public void NotesOnPreparedVoicesAllocateNothingWhileHeldFadedAndFreed()
    {
        var piano = PianoSoundController.Instance;
        var clip = AudioClip.Create("tone", 44100, 1, 44100);
        piano.PrepareVoices(6);
        // A chord and a run, each voice held, faded and given back before the next round.
        void Round(int round)
        {
            for (int lane = 0; lane < 4; lane++) piano.PlaySound(60 + round % 5 + lane, 0.1f + 0.05f * lane, 1f, clip, lane);
            piano.PlaySound(67, 0.2f, 0.5f, clip, round % 4);
            // The longest hold is 0.25 s and the fade takes about a third of a second, so all five
            // voices are free again after 0.7 s.
            world.Host.RunSeconds(0.7);
        }
        // Warm-up: one-time costs of the first calls must not land in the measured rounds.
        for (int r = 0; r < 3; r++) Round(r);
        int voices = piano.voicePool.freeObjects.Count + piano.voicePool.usedObjects.Count;
        // What the frames cost by themselves, with no note played.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 10; r++) world.Host.RunSeconds(0.7);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 10; r++) Round(r);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(6, voices);
        Assert.Equal(6, piano.voicePool.freeObjects.Count);
        Assert.Equal(idle, bytes);
    }
}
