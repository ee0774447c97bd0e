using System.Reflection;

namespace Stagebeat.Engine.Core;

/// <summary>
/// The one reset of the static state that belongs to a run: instances held by types, flags,
/// counters, the tunables a run overwrites, lists of live components. Each holder registers how
/// it starts a run, once, from its static constructor. <see cref="Run"/> ends the running
/// runtime and calls every registered reset; <see cref="EngineRuntime.Create"/> calls it, and the
/// headless host calls it again when it ends, so a run (the game, a test) neither sees the last
/// run's state nor leaves its own behind. A holder whose static constructor has not run yet
/// still holds its built-in state, so it needs no reset then.
/// </summary>
public static class RuntimeReset
{
    static readonly object gate = new();
    static readonly List<Action> resets = new();

    /// <summary>Adds a reset; it runs on every later <see cref="Run"/>, in the order of registration.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate) resets.Add(reset);
    }

    /// <summary>
    /// Registers a reset of every static field of <paramref name="holder"/> that is not readonly
    /// back to the value it holds now. Call it from the holder's static constructor, where the
    /// fields hold their built-in values. A field may hold a value, a string, a delegate or an
    /// array (kept as a copy, since a run may change its elements); a field holding any other
    /// object needs a reset of its own.
    /// </summary>
    public static void RegisterFieldDefaults(Type holder)
    {
        var saved = new List<(FieldInfo field, object value)>();
        foreach (var f in holder.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            object value = f.GetValue(null);
            if (value is Array array) value = array.Clone();
            else if (value != null && !f.FieldType.IsValueType && value is not string && value is not Delegate)
                throw new InvalidOperationException(holder.Name + "." + f.Name + " holds a " + value.GetType().Name + ": give it a reset of its own.");
            saved.Add((f, value));
        }
        Register(() =>
        {
            foreach (var (field, value) in saved)
                field.SetValue(null, value is Array array ? array.Clone() : value);
        });
    }

    /// <summary>Ends the running runtime, if any, and puts every registered holder back to the start of a run.</summary>
    public static void Run()
    {
        EngineRuntime.Current?.Shutdown();
        Action[] all;
        lock (gate) all = resets.ToArray();
        // A holder first touched during this pass registers now and is fresh already.
        foreach (var reset in all)
        {
            try { reset(); }
            catch (Exception e) { Log.Error("Resetting run state failed: " + e); }
        }
    }
}
