using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline, played (and looped) as one tween. A nested
/// tween reads its start values when the sequence first reaches it; restarting a pass puts
/// every nested tween back to those values.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public double at;
        public Tween tween;
        public Action callback;
        public bool fired;
        public int order;
    }

    readonly List<Item> items = new(8);
    double lastAt;       // where the last Append/Insert/Join went (for Join)
    double lastTime;     // the timeline position shown last
    bool sorted;

    internal override void ResetState()
    {
        base.ResetState();
        ease = Ease.Linear;
        items.Clear();
        lastAt = 0; lastTime = 0; sorted = false;
    }

    internal void KillChildren()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t != null && t.active) DOTween.Despawn(t, fromParent: true);
        }
        items.Clear();
    }

    bool CanAdd(Tween t, string what)
    {
        if (!active) return false;
        if (locked) { Log.Warning("Sequence: cannot " + what + " after it started."); return false; }
        if (t == null) return true;
        if (t == this || !t.active || t.Nested || t.captured)
        {
            Log.Warning("Sequence: cannot " + what + " a tween that is killed, already started or in another sequence.");
            return false;
        }
        return true;
    }

    void Adopt(Tween t, double at)
    {
        t.parent = this;
        DOTween.Adopted();
        if (t.loops < 0) { Log.Warning("Sequence: a nested tween cannot loop forever; it plays once."); t.loops = 1; }
        items.Add(new Item { at = at, tween = t, order = items.Count });
        lastAt = at;
        duration = (float)Math.Max(duration, at + t.FullDuration);
        sorted = false;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween t)
    {
        if (!CanAdd(t, "append")) return this;
        Adopt(t, duration);
        return this;
    }

    /// <summary>Adds a tween starting where the last added tween starts.</summary>
    public Sequence Join(Tween t)
    {
        if (!CanAdd(t, "join")) return this;
        Adopt(t, lastAt);
        return this;
    }

    /// <summary>Adds a tween at a time (seconds) of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween t)
    {
        if (!CanAdd(t, "insert")) return this;
        Adopt(t, Math.Max(0, atPosition));
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (!CanAdd(t, "prepend")) return this;
        double shift = t.FullDuration;
        Shift(shift);
        Adopt(t, 0);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (!CanAdd(null, "append an interval")) return this;
        duration += Math.Max(0, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (!CanAdd(null, "prepend an interval")) return this;
        Shift(Math.Max(0, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (!CanAdd(null, "append a callback") || callback == null) return this;
        items.Add(new Item { at = duration, callback = callback, order = items.Count });
        sorted = false;
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanAdd(null, "insert a callback") || callback == null) return this;
        double at = Math.Max(0, atPosition);
        items.Add(new Item { at = at, callback = callback, order = items.Count });
        duration = (float)Math.Max(duration, at);
        sorted = false;
        return this;
    }

    public Sequence PrependCallback(Action callback) => InsertCallback(0, callback);

    void Shift(double by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.at += by;
            items[i] = it;
        }
        lastAt += by;
        duration += (float)by;
    }

    internal override void Capture()
    {
        if (sorted) return;
        // Stable by time: items at one time keep the order they were added in.
        items.Sort(static (a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.order.CompareTo(b.order));
        sorted = true;
        lastTime = 0;
    }

    internal override void BeginPass(int loop)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.fired = false;
            items[i] = it;
        }
        if (loopType == LoopType.Yoyo) return;
        // A restarting pass puts the nested tweens back to their start, last ones first.
        for (int i = items.Count - 1; i >= 0; i--)
            items[i].tween?.RewindNested();
        lastTime = 0;
    }

    internal override void Render(int loop, double u, bool fire)
    {
        double time = (Backwards(loop) ? 1 - u : u);
        if (ease != Ease.Linear) time = Eased(time);
        time *= duration;
        // Backward passes of a yoyo only rewind; callbacks fire going forward.
        bool forward = !Backwards(loop) && time >= lastTime - Eps;
        lastTime = time;
        if (forward)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.at > time + Eps) break;
                if (it.tween != null)
                {
                    if (!it.tween.active) continue;
                    // Finished tweens are left alone so that they do not overwrite later ones on the same value.
                    if (it.tween.completeFired && time - it.at >= it.tween.FullDuration - Eps) continue;
                    it.tween.Goto(Math.Min(time - it.at, it.tween.FullDuration), fire);
                }
                else if (!it.fired)
                {
                    it.fired = true;
                    items[i] = it;
                    if (fire) { Fire(it.callback); if (!active) return; }
                }
                if (!active) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var t = items[i].tween;
                if (t == null || !t.active || !t.captured) continue;
                t.Goto(Math.Clamp(time - items[i].at, 0, t.FullDuration), false);
            }
        }
    }
}
