using System.Reflection;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>
/// The game activity bus. Activities are queued and delivered once a frame, in the late part of
/// the frame, to every registered handler whose class takes that kind. An activity pushed in a
/// frame is delivered in the next frame's pass. One that no handler takes waits for one, unless it
/// is transient. A handler that fails is logged and the pass goes on; the activity still counts
/// as handled, so it is never delivered twice.
/// </summary>
public class GameActivityCenter : Singleton<GameActivityCenter>
{
    readonly List<GameActivity> queue = new();
    readonly List<int> queuedInFrame = new();
    List<IActivityHandler> handlers = new();

    // Reused by every pass, so delivering allocates nothing.
    readonly List<GameActivity> offered = new();
    readonly List<string> handledIds = new();
    static readonly Dictionary<Type, HandlesActivityAttribute> routes = new();

    public int QueuedCount => queue.Count;
    public int HandlerCount => handlers.Count;

    public void PushActivity(GameActivity activity)
    {
        if (activity == null) return;
        for (int i = 0; i < queue.Count; i++)
            if (string.Equals(queue[i].Id, activity.Id, StringComparison.Ordinal)) return;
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
        handledIds.Clear();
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
            if (taken || activity.IsTransient) handledIds.Add(activity.Id);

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

        if (handledIds.Count == 0) return;
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            if (!handledIds.Contains(queue[i].Id)) continue;
            queue.RemoveAt(i);
            queuedInFrame.RemoveAt(i);
        }
    }

    static bool Accepts(IActivityHandler handler, Type activityType)
    {
        if (handler == null) return false;
        var ht = handler.GetType();
        if (!routes.TryGetValue(ht, out var attr))
        {
            attr = ht.GetCustomAttribute<HandlesActivityAttribute>(false);
            routes[ht] = attr;
        }
        return attr != null && attr.CanHandle(activityType);
    }
}
