using System.Collections.Concurrent;
using System.Reflection;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Calls methods by name (animation events, SendMessage), choosing the overload by the argument's
/// type. Each (component type, name, argument type) is looked up once and called through a typed
/// delegate made then, so a call allocates nothing after its first; <see cref="Prepare"/> makes
/// that first look-up ahead of time (a scene does it while it loads, not mid-song).
/// </summary>
public static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string, Type), Invoker> cache = new();
    static readonly Func<(Type, string, Type), Invoker> resolve = Resolve;
    static readonly MethodInfo bindNone = typeof(Messages).GetMethod(nameof(BindNone), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo bindOne = typeof(Messages).GetMethod(nameof(BindOne), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A resolved method: how to call it (null when the type has no such method).</summary>
    sealed class Invoker
    {
        public static readonly Invoker None = new(null, null);
        public readonly MethodInfo method;
        public readonly Action<object, object> call;

        public Invoker(MethodInfo method, Action<object, object> call)
        {
            this.method = method;
            this.call = call;
        }
    }

    internal static void Send(GameObject go, string method, object arg, bool children)
    {
        if (go == null || string.IsNullOrEmpty(method)) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) Invoke(b, method, arg);
        if (children)
            foreach (var t in go.transform.children.ToArray()) Send(t.gameObject, method, arg, true);
    }

    /// <summary>Looks up, ahead of the first call, what a message to every behaviour of the object with an argument of this type calls.</summary>
    public static void Prepare(GameObject go, string method, Type argType)
    {
        if (go == null || string.IsNullOrEmpty(method)) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) cache.GetOrAdd((b.GetType(), method, argType), resolve);
    }

    /// <summary>Calls the named method on a component if it has one; true when one was called.</summary>
    public static bool Invoke(object target, string method, object arg)
    {
        var invoker = cache.GetOrAdd((target.GetType(), method, arg?.GetType()), resolve);
        if (invoker.method == null) return false;
        try { invoker.call(target, arg); }
        catch (TargetInvocationException e)
        {
            Log.Error(target.GetType().Name + "." + method + " failed: " + e.InnerException);
        }
        catch (Exception e)
        {
            Log.Error(target.GetType().Name + "." + method + " failed: " + e);
        }
        return true;
    }

    static Invoker Resolve((Type, string, Type) key)
    {
        MethodInfo best = null;
        int bestScore = -1;
        for (Type t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2) continue;
                var ps = m.GetParameters();
                int score = -1;
                if (ps.Length == 1)
                {
                    var pt = ps[0].ParameterType;
                    if (key.Item3 != null && pt == key.Item3) score = 3;
                    else if (key.Item3 != null && pt.IsAssignableFrom(key.Item3)) score = 2;
                    else if (key.Item3 == null && !pt.IsValueType) score = 1;
                }
                else if (ps.Length == 0) score = key.Item3 == null ? 2 : 0;
                if (score > bestScore) { best = m; bestScore = score; }
            }
            if (best != null) break;
        }
        return best == null ? Invoker.None : new Invoker(best, Bind(key.Item1, best));
    }

    // A typed delegate where the method allows one (a void method of a class with a plain
    // parameter), else a reflection call with an argument array of its own.
    static Action<object, object> Bind(Type target, MethodInfo m)
    {
        var ps = m.GetParameters();
        bool plain = m.ReturnType == typeof(void) && !target.IsValueType && !m.ContainsGenericParameters && !m.DeclaringType.ContainsGenericParameters
            && (ps.Length == 0 || (!ps[0].ParameterType.IsByRef && !ps[0].ParameterType.IsPointer && !ps[0].ParameterType.IsByRefLike));
        if (plain)
        {
            try
            {
                var binder = ps.Length == 0 ? bindNone.MakeGenericMethod(m.DeclaringType) : bindOne.MakeGenericMethod(m.DeclaringType, ps[0].ParameterType);
                return (Action<object, object>)binder.Invoke(null, new object[] { m });
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException) { }
        }
        Type pt = ps.Length == 0 ? null : ps[0].ParameterType;
        object fallback = pt != null && pt.IsValueType ? Activator.CreateInstance(pt) : null;
        return (o, a) =>
        {
            if (pt == null) m.Invoke(o, null);
            else m.Invoke(o, new[] { a ?? fallback });
        };
    }

    static Action<object, object> BindNone<T>(MethodInfo m) where T : class
    {
        var call = (Action<T>)m.CreateDelegate(typeof(Action<T>));
        return (o, _) => call((T)o);
    }

    // A missing argument for a value parameter is its default, as a reflection call gives.
    static Action<object, object> BindOne<T, TArg>(MethodInfo m) where T : class
    {
        var call = (Action<T, TArg>)m.CreateDelegate(typeof(Action<T, TArg>));
        return (o, a) => call((T)o, a is TArg v ? v : default);
    }
}
