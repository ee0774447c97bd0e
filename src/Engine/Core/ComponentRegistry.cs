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
    static readonly HashSet<string> registered = new(StringComparer.Ordinal);
    static readonly object gate = new();

    public static void Register<T>(string name = null) where T : Component => Register(typeof(T), name);

    public static void Register(Type type, string name = null)
    {
        lock (gate)
        {
            byName[name ?? type.Name] = type;
            registered.Add(name ?? type.Name);
        }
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

    static int Depth(Type t) => (t.Namespace ?? "").Count(c => c == '.');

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
                // Every dotted tail of the full name finds it too ("Bounceway.GameUI"), so a
                // template can tell apart two components that share a class name.
                string full = t.FullName ?? t.Name;
                for (int dot = full.IndexOf('.'); dot >= 0; dot = full.IndexOf('.', dot + 1))
                    byName.TryAdd(full[(dot + 1)..], t);
                byName.TryAdd(full, t);
                // The bare class name goes to the one nearest the root namespace; the other is
                // still found by its qualified name.
                if (registered.Contains(t.Name) || (byName.TryGetValue(t.Name, out var known) && known != t && Depth(t) >= Depth(known))) continue;
                byName[t.Name] = t;
            }
        }
    }
}
