using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// The ad network's own thread: advert events reach their listeners here, never on the main
/// thread, one after another in the order they were handed over. It lives as long as the process.
/// </summary>
internal sealed class AdWorker
{
    readonly object gate = new();
    readonly Queue<Action> work = new();
    readonly SemaphoreSlim ready = new(0);
    Thread thread;

    /// <summary>The worker's managed thread id (0 before its first work).</summary>
    public int ThreadId { get; private set; }

    /// <summary>
    /// Runs the batch on the worker, in order, and waits until it has run (at most
    /// <paramref name="timeout"/>): the listeners have had their events by the end of the frame
    /// that made them due. False when the wait ran out.
    /// </summary>
    public bool Run(List<Action> batch, TimeSpan timeout)
    {
        var done = new ManualResetEventSlim(false);
        lock (gate)
        {
            if (thread == null)
            {
                thread = new Thread(Loop) { IsBackground = true, Name = "ad network" };
                thread.Start();
            }
            foreach (var a in batch) work.Enqueue(a);
            work.Enqueue(done.Set);
        }
        ready.Release(batch.Count + 1);
        // A batch that ran out of time still sets its fence later: only a finished one is disposed.
        if (!done.Wait(timeout)) return false;
        done.Dispose();
        return true;
    }

    void Loop()
    {
        ThreadId = Environment.CurrentManagedThreadId;
        while (true)
        {
            ready.Wait();
            Action next;
            lock (gate)
            {
                if (work.Count == 0) continue;
                next = work.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.Error("An advert listener failed: " + e); }
        }
    }

    /// <summary>Drops work not yet run (a new run of the game starts).</summary>
    public void Clear()
    {
        lock (gate) work.Clear();
    }
}
