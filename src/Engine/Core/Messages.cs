using System.Collections.Concurrent;
using System.Reflection;

namespace Stagebeat.Engine.Core;

/// <summary>Calls methods by name (animation events, SendMessage), choosing the overload by the argument's type.</summary>
public static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo> cache = new();
    static readonly ConcurrentDictionary<MethodInfo, Type> firstParameter = new();
    static readonly MethodInfo none = typeof(Messages).GetMethod(nameof(Nothing), BindingFlags.Static | BindingFlags.NonPublic)!;
    static void Nothing() { }
    [ThreadStatic] static object[] argBuffer;

    internal static void Send(GameObject go, string method, object arg, bool children)
    {
        if (go == null || string.IsNullOrEmpty(method)) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) Invoke(b, method, arg);
        if (children)
            foreach (var t in go.transform.children.ToArray()) Send(t.gameObject, method, arg, true);
    }

    /// <summary>Calls the named method on a component if it has one; true when one was called.</summary>
    public static bool Invoke(object target, string method, object arg)
    {
        var m = Resolve(target.GetType(), method, arg?.GetType());
        if (m == none) return false;
        try
        {
            Type pt = firstParameter.GetOrAdd(m, static mi => { var ps = mi.GetParameters(); return ps.Length == 0 ? null : ps[0].ParameterType; });
            if (pt == null) m.Invoke(target, null);
            else
            {
                // The argument array is bound before the method body runs, so one buffer serves nested calls too.
                var buffer = argBuffer ??= new object[1];
                buffer[0] = arg ?? DefaultOf(pt);
                try { m.Invoke(target, buffer); }
                finally { buffer[0] = null; }
            }
        }
        catch (TargetInvocationException e)
        {
            Log.Error(target.GetType().Name + "." + method + " failed: " + e.InnerException);
        }
        return true;
    }

    static object DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    static MethodInfo Resolve(Type type, string name, Type argType)
    {
        return cache.GetOrAdd((type, name, argType), key =>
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
            return best ?? none;
        });
    }
}
