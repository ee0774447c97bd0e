using System.Collections.Concurrent;

namespace Stagebeat.Engine.Core;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame, in arrival order.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();
    internal static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static void Post(Action work)
    {
        if (work != null) queue.Enqueue(work);
    }

    internal static void Drain()
    {
        // Only what was queued before this pass runs now; work posted by the work runs next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try { a(); } catch (Exception e) { Log.Error("Main-thread work failed: " + e); }
        }
    }

    internal static void Reset()
    {
        while (queue.TryDequeue(out _)) { }
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
