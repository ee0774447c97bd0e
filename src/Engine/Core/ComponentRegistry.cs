using System.Reflection;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Maps a component type name used in template files to its type. By default a component is
/// known by its C# class name (every loaded assembly is searched once); a name can also be
/// registered explicitly.
/// </summary>
public static class ComponentRegistry
{
    static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = new();
    static readonly object gate = new();

    public static void Register<T>(string name = null) where T : Component => Register(typeof(T), name);

    public static void Register(Type type, string name = null)
    {
        lock (gate) byName[name ?? type.Name] = type;
    }

    public static Type Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (gate)
        {
            if (byName.TryGetValue(name, out var t)) return t;
            ScanAssemblies();
            return byName.TryGetValue(name, out t) ? t : null;
        }
    }

    static void ScanAssemblies()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !scanned.Add(asm)) continue;
            string an = asm.GetName().Name ?? "";
            if (an.StartsWith("System", StringComparison.Ordinal) || an.StartsWith("Microsoft", StringComparison.Ordinal) || an.StartsWith("xunit", StringComparison.Ordinal)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                if (!byName.TryAdd(t.Name, t) && byName[t.Name] != t)
                    Log.Warning("Two component types are named " + t.Name + "; templates use " + byName[t.Name].FullName + ".");
            }
        }
    }
}
