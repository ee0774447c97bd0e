/*
 * Works on a list of Place objects, each able to read one field and, where allowed, to set it.
 * Uncovered gathers them by reflection, resets once for a baseline, and keeps a Copy of each. It
 * then disturbs them all, through AddOne for the contents of a collection and Change for a plain
 * value, resets again and compares with Same. A place that did not come back is reported and put
 * right by Restore. The fields belong to the whole process, so nothing else may use them
 * meanwhile.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Stagebeat.Engine.Core;

namespace Stagebeat.TestSupport;

/// <summary>
/// Finds the static state of an assembly that <see cref="RuntimeReset.Run"/> does not put back.
/// Probed: every static field that is not readonly; the contents of every readonly static
/// collection (not arrays: those are fixed tables); the fields (not readonly) of the game's own
/// objects held in readonly statics. The reset runs, each probed place is given a value unlike
/// the one it had then, the reset runs again, and every place that did not come back is named.
/// Places on the allow-list are left alone; an allow-list entry that names nothing is named too.
/// </summary>
internal static class StaticStateProbe
{
    sealed class Place
    {
        public string Name;
        public Type Type;
        /// <summary>
        /// True when the entries of a collection are probed, false when the value of the field
        /// itself is swapped.
        /// </summary>
        public bool Contents;
        public Func<object> Get;
        /// <summary>
        /// Null for a readonly static, whose contents are the only thing that can change.
        /// </summary>
        public Action<object> Set;
        /// <summary>
        /// Saved is the snapshot to compare with, a separate list or text for collections; Original
        /// is the very object the field held, which Restore assigns back.
        /// </summary>
        public object Saved, Original;
    }

    /// <summary>What no reset covers, each with why; empty when the reset covers everything.</summary>
    public static List<string> Uncovered(Assembly assembly, IReadOnlyCollection<string> allowed)
    {
        var problems = new List<string>();
        var places = new List<Place>();
        var seen = new HashSet<string>();
        foreach (var type in ProbedTypes(assembly, problems))
        {
            // Runs the static initialisers now, so the starting values are in place before the
            // first reset.
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                string name = TypeName(type) + "." + FieldName(f);
                // Noted before the allow-list is consulted, so that an allowed field counts as
                // existing and only entries without a field are reported.
                seen.Add(name);
                if (allowed.Contains(name)) continue;
                // The cases go from the field itself, to the contents of a readonly collection, to
                // the fields of one of our own objects. Other readonly values, such as numbers,
                // strings and arrays, are not probed.
                if (!f.IsInitOnly) places.Add(StaticPlace(name, f));
                else if (IsCollection(f.FieldType)) places.Add(StaticPlace(name, f));
                else if (f.GetValue(null) is { } held && !held.GetType().IsValueType && IsOurs(held.GetType()) && !IsCollection(held.GetType()) && held is not Delegate)
                    places.AddRange(ObjectPlaces(name, held, allowed, seen));
            }
        }
        foreach (string entry in allowed)
            if (!seen.Contains(entry)) problems.Add(entry + ": on the allow-list but no such static field");

        var errors = new List<string>();
        void Collect(LogLevel level, string text)
        {
            if (level == LogLevel.Error) lock (errors) errors.Add(text);
        }
        // Attached before the first reset and detached in the finally block, so errors logged
        // during both resets are caught and later tests are not listened to.
        Log.Sink += Collect;
        try
        {
            // This reset sets the baseline: earlier tests may have left values behind, and those
            // must not be taken for the expected ones.
            RuntimeReset.Run();
            foreach (var p in places)
            {
                p.Original = p.Get();
                // A collection field that is empty (null) at the start is probed by giving it one.
                if (p.Contents && p.Original == null && p.Set != null) p.Contents = false;
                // A collection needs a copy because AddOne changes the live object; compared with
                // itself it would seem unchanged.
                p.Saved = Copy(p.Original, p.Contents);
            }
            var probed = new List<Place>();
            foreach (var p in places)
            {
                string why = p.Contents ? AddOne(p.Get()) : Change(p);
                // A place that could not be disturbed would pass the comparison without proving
                // anything, so it is reported and left out.
                if (why == null) probed.Add(p);
                else problems.Add(p.Name + ": " + why);
            }
            // One reset serves all places, which is why every one of them is disturbed before it
            // runs.
            RuntimeReset.Run();
            foreach (var p in probed)
            {
                object now = p.Get();
                if (Same(p.Saved, now, p.Contents)) continue;
                problems.Add(p.Name + ": no reset puts it back (was " + Show(p.Saved) + ", stays " + Show(now) + ")");
                Restore(p);
            }
        }
        finally { Log.Sink -= Collect; }
        foreach (string e in errors) problems.Add("a reset failed: " + e);
        return problems;
    }

    // ---- what is probed ----

    static IEnumerable<Type> ProbedTypes(Assembly assembly, List<string> problems)
    {
        var types = assembly.GetTypes().Where(t => !IsGenerated(t)).ToList();
        foreach (var t in types)
        {
            if (!t.IsGenericTypeDefinition) { yield return t; continue; }
            // An open generic holds its statics per closed type: probe the ones the assembly uses as a base.
            var closed = types.SelectMany(BaseChain).Where(b => b.IsConstructedGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == t).Distinct().ToList();
            bool hasStatics = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsLiteral);
            if (closed.Count == 0 && hasStatics) problems.Add(TypeName(t) + ": generic with static fields, never closed in the assembly, so not probed");
            foreach (var c in closed) yield return c;
        }
    }

    static IEnumerable<Type> BaseChain(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType) yield return b;
    }

    /// <summary>
    /// Walks out through the enclosing types, so a type nested in a generated one counts as
    /// generated too, whatever its own name.
    /// </summary>
    static bool IsGenerated(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    static bool IsOurs(Type t) => t.Assembly.GetName().Name?.StartsWith("Stagebeat.", StringComparison.Ordinal) == true;

    /// <summary>
    /// StringBuilder is named because it isn't enumerable yet has contents; strings and arrays are
    /// enumerable but treated as values. Our own enumerable types are left out, so their fields are
    /// probed instead.
    /// </summary>
    static bool IsCollection(Type t) =>
        t == typeof(StringBuilder) || (!t.IsArray && t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t) && !IsOurs(t));

    static Place StaticPlace(string name, FieldInfo f) => new()
    {
        Name = name,
        Type = f.FieldType,
        Contents = f.IsInitOnly || IsCollection(f.FieldType),
        Get = () => f.GetValue(null),
        Set = f.IsInitOnly ? null : v => f.SetValue(null, v),
    };

    /// <summary>
    /// DeclaredOnly gives the fields of one type at a time, so the loop climbs the base types to
    /// reach their private fields too, and stops at the first type that isn't ours.
    /// </summary>
    static IEnumerable<Place> ObjectPlaces(string owner, object held, IReadOnlyCollection<string> allowed, HashSet<string> seen)
    {
        for (var t = held.GetType(); t != null && IsOurs(t); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                string name = owner + "." + FieldName(f);
                seen.Add(name);
                if (allowed.Contains(name)) continue;
                // The delegates hold on to the object itself; that is enough because the static it
                // sits in is readonly and can't come to hold another.
                yield return new Place
                {
                    Name = name,
                    Type = f.FieldType,
                    Contents = IsCollection(f.FieldType),
                    Get = () => f.GetValue(held),
                    Set = v => f.SetValue(held, v),
                };
            }
    }

    /// <summary>"Singleton&lt;T&gt;", "AssetPacks.PackSystem": the name of a type without its namespace.</summary>
    static string TypeName(Type t)
    {
        // Every closed form of a generic gets the name of its open definition, so one allow-list
        // entry covers them all.
        var def = t.IsConstructedGenericType ? t.GetGenericTypeDefinition() : t;
        string name = def.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick] + "<" + string.Join(",", def.GetGenericArguments().Select(a => a.Name)) + ">";
        return def.DeclaringType != null ? TypeName(def.DeclaringType) + "." + name : name;
    }

    static string FieldName(FieldInfo f)
    {
        string n = f.Name;
        // An auto-property's field is named after the property.
        return n.StartsWith('<') && n.Contains(">k__BackingField", StringComparison.Ordinal) ? n[1..n.IndexOf('>')] : n;
    }

    // ---- changing a place ----

    /// <summary>Gives the place a value unlike its current one; the reason when none can be made.</summary>
    static string Change(Place p)
    {
        object now = p.Get();
        object other = Other(p.Type, now);
        // A null from Other is a usable new value only when a reference field holds something. For
        // a field that is null already, or a value type, it means that nothing could be made.
        if (other == null && (now == null || p.Type.IsValueType)) return "no other value of " + p.Type.Name + " can be made";
        p.Set(other);
        return null;
    }

    static object Other(Type t, object now)
    {
        // A null int? is probed as if it held the default: 0 is bumped, and the field gets 1.
        if (Nullable.GetUnderlyingType(t) is { } inner) return now == null ? Other(inner, Activator.CreateInstance(inner)) : null;
        if (t == typeof(string)) return now == null ? "probe" : now + "-probe";
        if (t.IsEnum)
        {
            // Takes the first defined value that differs; an enum with no other one gets the next
            // number, defined or not.
            foreach (object v in Enum.GetValues(t)) if (!v.Equals(now)) return v;
            return Enum.ToObject(t, Convert.ToInt64(now, System.Globalization.CultureInfo.InvariantCulture) + 1);
        }
        if (t.IsPrimitive || t == typeof(decimal)) return Bump(now);
        if (t.IsValueType)
        {
            // Reflection hands out structs as boxed copies, so this box can be altered without
            // touching the one in Original. Changing one value field is enough to make the struct
            // unequal, so the loop stops at the first that works.
            object box = now ?? Activator.CreateInstance(t);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!f.FieldType.IsValueType || Other(f.FieldType, f.GetValue(box)) is not { } changed) continue;
                f.SetValue(box, changed);
                return box;
            }
            return null;
        }
        // Any other reference that is set is probed with null; the lines below build something
        // only for a field that is null.
        if (now != null) return null;
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke");
            var parameters = invoke.GetParameters().Select(x => Expression.Parameter(x.ParameterType)).ToArray();
            // Builds a delegate of the exact type that ignores its arguments and returns the
            // default of its return type.
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (t.IsArray) return Array.CreateInstance(t.GetElementType(), Enumerable.Repeat(1, t.GetArrayRank()).ToArray());
        if (IsCollection(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null) return Activator.CreateInstance(t);
        return Sample(t);
    }

    /// <summary>
    /// Whole numbers move up by one, with int.MaxValue wrapping round. Floating-point numbers are
    /// doubled, because adding 1 to a large one such as 1e20f would leave it as it was; zero
    /// becomes 1, and NaN or an infinity becomes 0.
    /// </summary>
    static object Bump(object v) => v switch
    {
        bool b => !b,
        int i => unchecked(i + 1),
        long l => unchecked(l + 1),
        float f => !float.IsFinite(f) ? 0f : f == 0f ? 1f : f * 2f,
        double d => !double.IsFinite(d) ? 0d : d == 0d ? 1d : d * 2d,
        short s => (short)(s + 1),
        byte b => (byte)(b + 1),
        sbyte b => (sbyte)(b + 1),
        ushort s => (ushort)(s + 1),
        uint u => unchecked(u + 1),
        ulong u => unchecked(u + 1),
        char c => (char)(c + 1),
        decimal m => m + 1,
        _ => throw new NotSupportedException(v.GetType().Name),
    };

    /// <summary>An object of the type, or of a concrete type the same assembly makes of it; null when there is none.</summary>
    static object Sample(Type t)
    {
        if (t == typeof(string)) return "probe";
        if (t.IsValueType) return Activator.CreateInstance(t);
        if (t == typeof(Type)) return typeof(StaticStateProbe);
        if (t == typeof(object)) return new object();
        var concrete = !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters ? t
            : t.Assembly.GetTypes().FirstOrDefault(x => t.IsAssignableFrom(x) && !x.IsAbstract && !x.IsInterface && !x.ContainsGenericParameters);
        // No constructor runs, so making the object has no side effects, but its fields are all
        // zero or null: it can stand in a collection, not be worked with.
        return concrete == null || typeof(Delegate).IsAssignableFrom(concrete) ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>Adds one entry to a collection; the reason when it cannot.</summary>
    static string AddOne(object collection)
    {
        switch (collection)
        {
            case null: return "the collection is missing";
            case StringBuilder sb: sb.Append("probe"); return null;
            case IDictionary d:
                {
                    // A dictionary enumerates key and value pairs, so the two type arguments of
                    // its element type are the key type and the value type.
                    var kv = ElementType(d.GetType()).GetGenericArguments();
                    d.Add(Key(kv[0]), Sample(kv[1]));
                    return null;
                }
            case IList l: l.Add(Sample(ElementType(l.GetType()))); return null;
        }
        var element = ElementType(collection.GetType());
        // Sets, queues and stacks don't implement IList, so their adding method is looked up by
        // name and must take a single argument.
        var add = collection.GetType().GetMethods().FirstOrDefault(m => m.Name is "Add" or "Enqueue" or "Push" or "TryAdd" && m.GetParameters().Length == 1);
        if (add == null) return "no way to add to a " + collection.GetType().Name;
        add.Invoke(collection, new[] { element == typeof(object) ? new object() : Sample(element) });
        return null;
    }

    static object Key(Type t)
    {
        // IDictionary.Add throws on a key that is already there; the leading control character
        // makes a clash with a real key unlikely.
        if (t == typeof(string)) return "\u0001probe";
        // Tuples are built part by part, since a default one would hold null for its strings: a
        // key of string and int becomes the probe text and 0.
        if (t.IsGenericType && t.FullName?.StartsWith("System.ValueTuple", StringComparison.Ordinal) == true)
            return Activator.CreateInstance(t, t.GetGenericArguments().Select(Key).ToArray());
        return Sample(t) ?? new object();
    }

    static Type ElementType(Type collection)
    {
        var e = collection.GetInterfaces().Append(collection).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return e?.GetGenericArguments()[0] ?? typeof(object);
    }

    // ---- comparing ----

    static object Copy(object v, bool contents)
    {
        if (v is StringBuilder sb) return sb.ToString();
        // Goes through the dictionary's own enumerator to get DictionaryEntry items, the form that
        // Restore needs to add them back.
        if (v is IDictionary d)
        {
            var entries = new List<object>();
            for (var en = d.GetEnumerator(); en.MoveNext();) entries.Add(en.Entry);
            return entries;
        }
        // Arrays are copied even when Contents is false, so they are compared by their elements
        // and a new array with equal elements counts as restored.
        if ((contents || v is Array) && v is IEnumerable e) return e.Cast<object>().ToList();
        return v;
    }

    static bool Same(object saved, object now, bool contents)
    {
        if (saved is List<object> items)
        {
            if (Copy(now, true) is not List<object> current || current.Count != items.Count) return false;
            // Lists and arrays must match in order. Other collections only need the same count and
            // the same entries, since sets and dictionaries promise no order.
            return now is IList ? items.SequenceEqual(current) : items.All(current.Contains);
        }
        if (saved is string s && now is StringBuilder sb) return s == sb.ToString();
        // Change sets an object that was there to null, so null now means that no reset filled the
        // field again.
        if (saved == null || now == null) return saved == null && now == null;
        if (saved.Equals(now)) return true;
        // A fresh object of the same kind is a fresh start (a new scene, a new store).
        return !saved.GetType().IsValueType && saved is not string && saved is not Delegate && saved.GetType() == now.GetType();
    }

    // Puts back by hand what no reset did, so later tests are not spoiled.
    static void Restore(Place p)
    {
        if (!p.Contents) { p.Set(p.Original); return; }
        object c = p.Get();
        c?.GetType().GetMethod("Clear", Type.EmptyTypes)?.Invoke(c, null);
        // Must return before the loop: for a StringBuilder, Saved is a string and the cast to a
        // list would throw.
        if (c is StringBuilder sb) { sb.Append((string)p.Saved); return; }
        foreach (object x in (List<object>)p.Saved)
        {
            if (c is IDictionary d && x is DictionaryEntry de) d.Add(de.Key, de.Value);
            else if (c is IList l) l.Add(x);
        }
    }

    /// <summary>
    /// The string case comes before IConvertible, which strings implement too, so that text appears
    /// in quotes. Collections show as a count, which makes an added entry visible: was 3 entries,
    /// stays 4.
    /// </summary>
    static string Show(object v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        List<object> l => "[" + l.Count + " entries]",
        ICollection c => "[" + c.Count + " entries]",
        IConvertible c => c.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => v.GetType().Name,
    };
}
