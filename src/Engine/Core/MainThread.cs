using System.Collections.Concurrent;

namespace Stagebeat.Engine.Core;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame, in arrival order.</summary>
public static class MainThread
{
    // Each piece of work is tagged with the run it belongs to: work of an earlier run that arrives
    // late (a request that finished after its run ended) is dropped, never run in the next one.
    static readonly ConcurrentQueue<(int run, Action work)> queue = new();
    static int run;
    internal static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>The run now going; every new run of the engine has a new one.</summary>
    public static int CurrentRun => Volatile.Read(ref run);

    public static void Post(Action work) => Post(CurrentRun, work);

    /// <summary>Posts work that belongs to <paramref name="forRun"/> (<see cref="CurrentRun"/> when it began): dropped if that run is over.</summary>
    public static void Post(int forRun, Action work)
    {
        if (work != null) queue.Enqueue((forRun, work));
    }

    internal static void Drain()
    {
        // Only what was queued before this pass runs now; work posted by the work runs next frame.
        int n = queue.Count;
        int now = CurrentRun;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            if (item.run != now) continue;
            try { item.work(); } catch (Exception e) { Log.Error("Main-thread work failed: " + e); }
        }
    }

    internal static void Reset()
    {
        Interlocked.Increment(ref run);
        while (queue.TryDequeue(out _)) { }
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
