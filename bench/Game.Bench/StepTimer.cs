using System.Diagnostics;

namespace Stagebeat.Bench;

/// <summary>Times one step of a frame and counts what it allocates on this thread; a step kept adds to the lists.</summary>
sealed class StepTimer
{
    public readonly List<double> ms = new(20000);
    public readonly List<long> bytes = new(20000);
    long _before, _t0;

    public void Start()
    {
        _before = GC.GetAllocatedBytesForCurrentThread();
        _t0 = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the step; its bytes (kept in the lists when <paramref name="keep"/>).</summary>
    public long Stop(bool keep)
    {
        long t1 = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _before;
        if (!keep) return allocated;
        bytes.Add(allocated);
        ms.Add((t1 - _t0) * 1000.0 / Stopwatch.Frequency);
        return allocated;
    }
}
