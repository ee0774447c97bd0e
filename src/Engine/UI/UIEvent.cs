using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A list of listeners raised by a widget (a click, a changed value). Adding and removing copy
/// the list, so raising it allocates nothing and listeners may add or remove others while it runs
/// (the change takes effect at the next raise). A listener that throws is logged; the rest still run.
/// Copies of a widget (templates, Instantiate) start with no listeners.
/// </summary>
[Serializable]
public class UIEvent
{
    [NonSerialized] Action[] listeners = Array.Empty<Action>();

    public int listenerCount => (listeners ??= Array.Empty<Action>()).Length;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        var old = listeners ?? Array.Empty<Action>();
        var n = new Action[old.Length + 1];
        Array.Copy(old, n, old.Length);
        n[^1] = listener;
        listeners = n;
    }

    /// <summary>Removes the last registration of the listener (delegates compare by target and method).</summary>
    public void RemoveListener(Action listener)
    {
        var old = listeners ?? Array.Empty<Action>();
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (!old[i].Equals(listener)) continue;
            var n = new Action[old.Length - 1];
            Array.Copy(old, 0, n, 0, i);
            Array.Copy(old, i + 1, n, i, old.Length - i - 1);
            listeners = n;
            return;
        }
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var arr = listeners;
        if (arr == null) return;
        for (int i = 0; i < arr.Length; i++)
        {
            try { arr[i](); }
            catch (Exception e) { Log.Error("A UI listener failed: " + e); }
        }
    }
}

/// <summary>A listener list that passes one value (a toggle's state, a slider's value, a text).</summary>
[Serializable]
public class UIEvent<T>
{
    [NonSerialized] Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => (listeners ??= Array.Empty<Action<T>>()).Length;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        var old = listeners ?? Array.Empty<Action<T>>();
        var n = new Action<T>[old.Length + 1];
        Array.Copy(old, n, old.Length);
        n[^1] = listener;
        listeners = n;
    }

    public void RemoveListener(Action<T> listener)
    {
        var old = listeners ?? Array.Empty<Action<T>>();
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (!old[i].Equals(listener)) continue;
            var n = new Action<T>[old.Length - 1];
            Array.Copy(old, 0, n, 0, i);
            Array.Copy(old, i + 1, n, i, old.Length - i - 1);
            listeners = n;
            return;
        }
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var arr = listeners;
        if (arr == null) return;
        for (int i = 0; i < arr.Length; i++)
        {
            try { arr[i](value); }
            catch (Exception e) { Log.Error("A UI listener failed: " + e); }
        }
    }
}
