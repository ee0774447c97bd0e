using System.Reflection;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>
/// The game activity bus. Activities are queued and delivered once a frame, in the late part of
/// the frame, to every registered handler whose class takes that kind. An activity pushed in a
/// frame is delivered in the next frame's pass. One that no handler takes waits for one, unless it
/// is transient. A handler that fails is logged and the pass goes on; the activity still counts
/// as handled, so it is never delivered twice. An activity is its own id: the same object is
/// never queued twice, and the queue is walked without the ids' texts being made.
/// </summary>
public class GameActivityCenter : Singleton<GameActivityCenter>
{
    // Room for the reports of a busy challenge frame, so queueing them does not grow the lists.
    readonly List<GameActivity> queue = new(32);
    readonly List<int> queuedInFrame = new(32);
    List<IActivityHandler> handlers = new();

    // Reused by every pass, so delivering allocates nothing.
    readonly List<GameActivity> offered = new(32);
    readonly List<GameActivity> handled = new(32);
    // Whether a handler class takes an activity class, worked out once a pair: a type's name, which
    // the attribute compares, is not kept by the runtime for good and would be made again in a song.
    static readonly Dictionary<(Type handler, Type activity), bool> accepts = new();

    public int QueuedCount => queue.Count;
    public int HandlerCount => handlers.Count;

    public void PushActivity(GameActivity activity)
    {
        if (activity == null || Holds(queue, activity)) return;
        queue.Add(activity);
        queuedInFrame.Add(Time.frameCount);
    }

    public void Register(IActivityHandler handler)
    {
        if (handler == null) return;
        foreach (var h in handlers)
            if (h.Id == handler.Id) return;
        // A new list, so a pass that is walking the old one is not disturbed.
        handlers = new List<IActivityHandler>(handlers) { handler };
        // Every handler's answer for every kind a handler takes is worked out now, as the scene
        // starts, not in the first pass of a song.
        foreach (var named in handlers)
        {
            var kinds = named.GetType().GetCustomAttribute<HandlesActivityAttribute>(false);
            if (kinds == null) continue;
            foreach (var kind in kinds.Types)
                foreach (var h in handlers) Accepts(h, kind);
        }
    }

    public void Unregister(IActivityHandler handler)
    {
        if (handler == null) return;
        var kept = new List<IActivityHandler>(handlers.Count);
        foreach (var h in handlers)
            if (h.Id != handler.Id) kept.Add(h);
        handlers = kept;
    }

    protected override void LateUpdate() => DeliverPass();

    /// <summary>One delivery pass over the activities queued before this frame.</summary>
    internal void DeliverPass()
    {
        if (queue.Count == 0 || handlers.Count == 0) return;
        int frame = Time.frameCount;
        offered.Clear();
        handled.Clear();
        for (int i = 0; i < queue.Count; i++)
            if (queuedInFrame[i] < frame) offered.Add(queue[i]);

        for (int a = 0; a < offered.Count; a++)
        {
            var activity = offered[a];
            var type = activity.GetType();
            var list = handlers;
            bool taken = false;
            for (int h = 0; h < list.Count; h++)
                if (Accepts(list[h], type)) { taken = true; break; }
            if (taken || activity.IsTransient) handled.Add(activity);

            for (int h = 0; h < list.Count; h++)
            {
                var handler = list[h];
                if (!Accepts(handler, type)) continue;
                try { handler.Handle(activity); }
                catch (Exception e)
                {
                    Log.Error("Activity handler " + handler.Id + " failed on activity " + activity.Id + ": " + e);
                }
            }
        }

        if (handled.Count == 0) return;
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            var activity = queue[i];
            if (!Holds(handled, activity)) continue;
            queue.RemoveAt(i);
            queuedInFrame.RemoveAt(i);
            activity.OnLeftQueue();
        }
        handled.Clear();
    }

    // By reference, as an activity is its own id (a list's own search would make its comparer in the first song).
    static bool Holds(List<GameActivity> list, GameActivity activity)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], activity)) return true;
        return false;
    }

    static bool Accepts(IActivityHandler handler, Type activityType)
    {
        if (handler == null || activityType == null) return false;
        var key = (handler.GetType(), activityType);
        if (!accepts.TryGetValue(key, out bool yes))
        {
            var attr = key.Item1.GetCustomAttribute<HandlesActivityAttribute>(false);
            yes = attr != null && attr.CanHandle(activityType);
            accepts[key] = yes;
        }
        return yes;
    }
}
