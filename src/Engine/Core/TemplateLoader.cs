/*
 * Turns JSON templates into GameObject trees, and JSON data assets into plain objects, by
 * reflection. Build parses the bytes and tracks which templates are being read; BuildFromJson then
 * works in two passes. BuildNode creates the objects and components and queues each component's
 * JSON, and ApplyFields converts and sets the values afterwards, so a reference may point to a
 * node that comes later. Nested templates and assets go through LoadAsset, which depends on the
 * lookup set for the current thread. Components that implement ITemplateLoaded are called last,
 * when the queued fields have been handled.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Builds a dormant object tree from a template file (docs/formats.md). Component fields are
/// set by name; references inside the tree ({"ref": "A/B"}) are resolved after every node exists.
/// </summary>
public static class TemplateLoader
{
    /// <summary>
    /// Keys are "Type.field", so a field missing from a component used on a hundred nodes is
    /// reported once, not a hundred times.
    /// </summary>
    static readonly HashSet<string> warned = new();
    // Templates being read right now (a template that includes itself, directly or not, is refused).
    [ThreadStatic] static HashSet<string> reading;

    /// <summary>A new run warns afresh.</summary>
    internal static void Reset() => warned.Clear();

    // While a bundle's template is read: the bundle's own assets, asked before the resources.
    [ThreadStatic] static Func<string, Type, object> lookupFirst;

    /// <summary>
    /// Builds a template whose nested templates and asset paths are looked up with
    /// <paramref name="lookFirst"/> first (a bundle's own assets), then in the resources.
    /// </summary>
    public static GameObject Build(ResourceFile file, Func<string, Type, object> lookFirst)
    {
        // The earlier lookup is put back, rather than null, so a build that runs inside another
        // leaves the outer one's lookup in force, even when it throws.
        var before = lookupFirst;
        lookupFirst = lookFirst;
        try { return Build(file); }
        finally { lookupFirst = before; }
    }

    /// <summary>
    /// No lookup set, or a lookup that answers null, falls through to the resources.
    /// </summary>
    static object LoadAsset(string path, Type type) => lookupFirst?.Invoke(path, type) ?? Resources.Load(path, type);

    public static GameObject Build(ResourceFile file)
    {
        // BuildNode tests nested paths in this same normalised form; without it, two spellings of
        // one path would slip past the self-inclusion check.
        string key = Resources.Normalize(file.ResourcePath ?? "");
        reading ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false when an outer call is already reading this key. The finally block then
        // leaves the entry alone, because the outer call still needs it and removes it itself.
        bool added = reading.Add(key);
        try
        {
            using var doc = JsonDocument.Parse(file.Bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return BuildFromJson(doc.RootElement, file.ResourcePath);
        }
        catch (JsonException e)
        {
            Log.Error("Template '" + file.ResourcePath + "' is not valid JSON: " + e.Message);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            // Valid JSON of the wrong shape (a node that is a number, a position of texts).
            Log.Error("Template '" + file.ResourcePath + "' could not be read: " + e.Message);
            // Both kinds of damage give the caller null and a log line; exception types outside
            // the two catch clauses pass through.
            return null;
        }
        finally
        {
            if (added) reading.Remove(key);
        }
    }

    public static GameObject BuildFromJson(JsonElement root, string sourceName = "template")
    {
        // Filled by BuildNode in depth-first order, a parent's components before its children's,
        // and read twice below: for the fields, then for the callbacks.
        var pending = new List<(Component comp, JsonElement data)>();
        GameObject go;
        // A counter rather than a flag, because loading a nested template can enter this method
        // again before the outer build is done. The finally block keeps it balanced when a node
        // throws.
        GameObject.templateDepth++;
        try
        {
            go = BuildNode(root, null, pending, sourceName);
            // Each object's children by name (the first of a name), so that references resolve in
            // time linear in the template however many siblings there are.
            var names = new ChildNames();
            // The root of this tree is passed, not the component's own object, so "ref" paths
            // start at the top of the template.
            foreach (var (comp, data) in pending) ApplyFields(comp, data, go, sourceName, names);
        }
        finally { GameObject.templateDepth--; }
        // A separate loop after the fields, so a callback can read the other queued components of
        // the tree with their values set.
        foreach (var (comp, _) in pending)
            if (comp is ITemplateLoaded tl) tl.OnTemplateLoaded();
        return go;
    }

    /// <summary>
    /// Builds one node and, by recursion, its children. Component fields are only queued here, as
    /// their references may name nodes that don't exist yet.
    /// </summary>
    static GameObject BuildNode(JsonElement node, Transform parent, List<(Component, JsonElement)> pending, string src)
    {
        // A node that is not a JSON object gets the default name here, then TryGetProperty below
        // throws InvalidOperationException, which Build logs.
        string name = Str(node, "name") ?? "GameObject";
        GameObject go = null;
        if (node.TryGetProperty("prefab", out var pf) && pf.ValueKind == JsonValueKind.String)
        {
            string nested = pf.GetString();
            GameObject template = null;
            // The set holds the whole chain being read: if A nests B and B nests A, A is still in
            // it while B is read, so the inner A is refused. It is null when BuildFromJson runs on
            // a thread that has not called Build.
            if (reading != null && reading.Contains(Resources.Normalize(nested)))
                Log.Error("Template '" + src + "': nested template '" + nested + "' includes itself; '" + name + "' is left empty.");
            else
            {
                template = LoadAsset(nested, typeof(GameObject)) as GameObject;
                if (template == null) Log.Error("Template '" + src + "': nested template '" + nested + "' not found.");
            }
            if (template != null)
            {
                // Works on a clone, so the name, tag, transform and fields given by this node
                // don't alter the loaded template.
                go = Cloner.CloneTree(template, null, false);
                go.name = name;
            }
        }
        bool rect = node.TryGetProperty("rect", out var rectEl) && rectEl.ValueKind == JsonValueKind.Object;
        // Reached with null when the node names no nested template, or when that was refused or
        // not found. The plain object stands in, and still receives this node's own components and
        // children.
        go ??= new GameObject(name, rect);
        // Comes before the parenting and before the transform is read below, so both use the
        // transform the object ends up with.
        if (rect) go.EnsureRectTransform();
        // Tag, layer and active are applied only when the value has the expected JSON kind;
        // otherwise the object keeps what it has, such as the nested template's setting.
        if (node.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String) go.tag = tag.GetString();
        if (node.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.Number) go.layer = layer.GetInt32();
        if (node.TryGetProperty("active", out var act) && (act.ValueKind == JsonValueKind.False || act.ValueKind == JsonValueKind.True)) go.activeSelfFlag = act.GetBoolean();
        if (parent != null) go.transform.SetParent(parent, false);

        var t = go.transform;
        // The current value is the fallback, so a nested template keeps its own placement where
        // the node gives none.
        if (node.TryGetProperty("position", out var p)) t.localPosition = Vec3(p, t.localPosition);
        if (node.TryGetProperty("rotation", out var r)) t.localEulerAngles = Vec3(r, t.localEulerAngles);
        if (node.TryGetProperty("scale", out var s)) t.localScale = Vec3(s, t.localScale);
        if (rect && go.transform is RectTransform rt)
        {
            if (rectEl.TryGetProperty("anchorMin", out var a)) rt.anchorMin = Vec2(a);
            if (rectEl.TryGetProperty("anchorMax", out var b)) rt.anchorMax = Vec2(b);
            if (rectEl.TryGetProperty("pivot", out var pv)) rt.pivot = Vec2(pv);
            if (rectEl.TryGetProperty("anchoredPosition", out var ap)) rt.anchoredPosition = Vec2(ap);
            if (rectEl.TryGetProperty("sizeDelta", out var sd)) rt.sizeDelta = Vec2(sd);
        }

        if (node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray())
            {
                string typeName = Str(c, "type");
                // An unknown type costs only this entry; the node's other components and its
                // children are still built.
                Type type = ComponentRegistry.Find(typeName);
                if (type == null)
                {
                    Log.Error("Template '" + src + "': unknown component type '" + typeName + "' on '" + name + "'.");
                    continue;
                }
                // A component of exactly this type is reused, so a node can override fields on one
                // that came with its nested template. GetComponent may return a derived type,
                // which doesn't count as a match, and a new component is then added.
                Component comp = go.GetComponent(type);
                if (comp == null || type == typeof(Transform) || !(comp.GetType() == type)) comp = go.AddComponent(type);
                // Clone detaches the data from its JsonDocument, so the queue doesn't depend on
                // when that document is disposed.
                pending.Add((comp, c.Clone()));
            }
        }
        // These children are added to those a nested template already brought.
        if (node.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray()) BuildNode(k, go.transform, pending, src);
        return go;
    }

    static void ApplyFields(Component comp, JsonElement data, GameObject root, string src, ChildNames names)
    {
        Type type = comp.GetType();
        foreach (var prop in data.EnumerateObject())
        {
            // Already used by BuildNode to choose the component.
            if (prop.Name == "type") continue;
            // Names are matched case-sensitively, fields before properties. Reflection doesn't
            // return private fields declared in a base class, so a private field is found only on
            // the component's exact type.
            MemberInfo member = (MemberInfo)type.GetField(prop.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                ?? type.GetProperty(prop.Name, BindingFlags.Instance | BindingFlags.Public);
            // A non-public field without SerializeField is treated like a missing one.
            if (member == null || (member is FieldInfo fi0 && !fi0.IsPublic && fi0.GetCustomAttribute<SerializeField>() == null))
            {
                if (warned.Add(type.Name + "." + prop.Name))
                    Log.Warning("Template '" + src + "': " + type.Name + " has no field '" + prop.Name + "'; skipped.");
                continue;
            }
            Type ft = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            object value;
            // A value that can't be converted is logged and skipped: that field keeps its present
            // value and the remaining ones are still set.
            try { value = Convert(prop.Value, ft, root, names); }
            catch (Exception e)
            {
                Log.Error("Template '" + src + "': " + type.Name + "." + prop.Name + " could not be read: " + e.Message);
                continue;
            }
            try
            {
                if (member is FieldInfo fi) fi.SetValue(comp, value);
                else if (((PropertyInfo)member).CanWrite) ((PropertyInfo)member).SetValue(comp, value);
            }
            catch (Exception e) { Log.Error("Template '" + src + "': setting " + type.Name + "." + prop.Name + " failed: " + e.Message); }
        }
    }

    /// <summary>
    /// Reads a data asset (a JSON object of the type's fields, as templates write them). Null,
    /// with a log line naming <paramref name="what"/>, when the text is damaged.
    /// </summary>
    public static T ReadData<T>(TextAsset text, string what) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(text.bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // A document that is just null also returns null, but without a log line.
            return (T)Convert(doc.RootElement, typeof(T), null);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException or ArgumentException)
        {
            Log.Error(what + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Converts a JSON value to a field's type (numbers, texts, enums, vectors, colours, assets by path, tree references, lists, data classes).</summary>
    public static object Convert(JsonElement v, Type t, GameObject root) => Convert(v, t, root, null);

    /// <summary>
    /// The order of the tests matters: null comes before Nullable is unwrapped, so an int? stays
    /// null while an int becomes 0, and the general object case comes last, after the types with a
    /// form of their own.
    /// </summary>
    static object Convert(JsonElement v, Type t, GameObject root, ChildNames names)
    {
        if (v.ValueKind == JsonValueKind.Null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        Type nt = Nullable.GetUnderlyingType(t);
        if (nt != null) t = nt;
        // Other kinds keep their JSON text: 12 becomes "12" and true becomes "true".
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        if (t == typeof(bool)) return v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.Number && v.GetDouble() != 0);
        // The cast cuts toward zero, so 2.9 gives 2 and -2.9 gives -2.
        if (t == typeof(int)) return (int)Num(v);
        if (t == typeof(long)) return (long)Num(v);
        if (t == typeof(float)) return (float)Num(v);
        if (t == typeof(double)) return Num(v);
        if (t == typeof(byte)) return (byte)Num(v);
        if (t.IsEnum)
        {
            // Names are matched without regard to case; numbers are taken as the underlying value.
            if (v.ValueKind == JsonValueKind.String) return Enum.Parse(t, v.GetString(), true);
            return Enum.ToObject(t, (int)Num(v));
        }
        if (t == typeof(Vector2)) return Vec2(v);
        if (t == typeof(Vector3)) return Vec3(v, Vector3.Zero);
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.TryParseHtml(v.GetString(), out var c) ? c : throw new FormatException("bad colour " + v.GetString());
            // Red, green, blue and an optional alpha that defaults to 1. Fewer than three numbers
            // throw, and ApplyFields then skips the field.
            var a = v.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        // Must precede the data class case below, which would otherwise create a new object
        // instead of finding the one in the tree.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var refEl))
        {
            string path = refEl.GetString() ?? ".";
            // An empty path, "." or null means the root itself. The name index exists only during
            // a template build; the public overload searches with Transform.Find.
            Transform target = path == "." || path == "" ? root.transform : (names != null ? names.Find(root.transform, path) : root.transform.Find(path));
            if (target == null) throw new FormatException("no object '" + path + "' in the template");
            string compName = v.TryGetProperty("component", out var cn) ? cn.GetString() : null;
            if (t == typeof(GameObject)) return target.gameObject;
            if (t == typeof(Transform) || t == typeof(RectTransform)) return target;
            // "component" can name a more specific type than the field declares; an unregistered
            // name falls back to the field's type.
            Type ct = compName != null ? ComponentRegistry.Find(compName) ?? t : t;
            return target.gameObject.GetComponent(ct) ?? throw new FormatException("'" + path + "' has no " + ct.Name);
        }
        // A sprite reference keeps its path: the picture is decoded when the sprite is first asked for.
        if (t == typeof(SpriteRef))
        {
            if (v.ValueKind != JsonValueKind.String) return null;
            return lookupFirst?.Invoke(v.GetString(), typeof(Sprite)) is Sprite own ? new SpriteRef(own) : new SpriteRef(v.GetString());
        }
        if (v.ValueKind == JsonValueKind.String && (t == typeof(GameObject) || Resources.HasLoaderFor(t) || t == typeof(TextAsset)))
            return LoadAsset(v.GetString(), t);
        if (t.IsArray && v.ValueKind == JsonValueKind.Array)
        {
            var et = t.GetElementType()!;
            var items = v.EnumerateArray().ToArray();
            var arr = Array.CreateInstance(et, items.Length);
            // One element that can't be converted throws out of the whole array, so ApplyFields
            // leaves the field as it was rather than half filled.
            for (int i = 0; i < items.Length; i++) arr.SetValue(Convert(items[i], et, root, names), i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && v.ValueKind == JsonValueKind.Array)
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in v.EnumerateArray()) list.Add(Convert(item, et, root, names));
            return list;
        }
        if (v.ValueKind == JsonValueKind.Object && !t.IsAbstract)
        {
            // Accepts a non-public parameterless constructor. Unlike ApplyFields, this sets
            // private fields without asking for SerializeField, and passes over unknown names
            // without a warning.
            object obj = Activator.CreateInstance(t, true)!;
            foreach (var prop in v.EnumerateObject())
            {
                var f = t.GetField(prop.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (f != null) { f.SetValue(obj, Convert(prop.Value, f.FieldType, root, names)); continue; }
                var p = t.GetProperty(prop.Name, BindingFlags.Instance | BindingFlags.Public);
                if (p != null && p.CanWrite) p.SetValue(obj, Convert(prop.Value, p.PropertyType, root, names));
            }
            return obj;
        }
        throw new FormatException("cannot read " + v.ValueKind + " as " + t.Name);
    }

    /// <summary>
    /// <see cref="Transform.Find"/> (each part of "A/B" is the first child of that name) over a tree
    /// whose names no longer change: each object's children are indexed once, when first asked.
    /// </summary>
    sealed class ChildNames
    {
        /// <summary>
        /// Keyed by object identity. Entries are never refreshed, so an instance must not outlive
        /// the field pass it was made for.
        /// </summary>
        readonly Dictionary<Transform, Dictionary<string, Transform>> byParent = new(ReferenceEqualityComparer.Instance);

        public Transform Find(Transform from, string path)
        {
            Transform cur = from;
            foreach (var part in path.Split('/'))
            {
                if (!byParent.TryGetValue(cur, out var byName))
                {
                    byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
                    // TryAdd keeps the earlier entry, so of two siblings named "A" the first wins.
                    for (int i = 0; i < cur.childCount; i++) byName.TryAdd(cur.GetChild(i).name, cur.GetChild(i));
                    byParent[cur] = byName;
                }
                // For "A/B", the first turn finds A among the start's children and the second
                // finds B among A's. A missing part ends the search with null, which Convert
                // reports as an error.
                if (!byName.TryGetValue(part, out cur)) return null;
            }
            return cur;
        }
    }

    /// <summary>
    /// Text is read with the invariant culture, so "1.5" means the same on every machine, while
    /// "1,5" throws FormatException.
    /// </summary>
    static double Num(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetDouble(),
        JsonValueKind.String => double.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
        JsonValueKind.True => 1,
        JsonValueKind.False => 0,
        _ => throw new FormatException("not a number"),
    };

    /// <summary>
    /// A missing key, a value that isn't text and an element that isn't an object all give null, so
    /// callers need a single check.
    /// </summary>
    static string Str(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static Vector2 Vec2(JsonElement e)
    {
        // Unlike Vec3 there is no fallback: anything but an array gives zero.
        if (e.ValueKind != JsonValueKind.Array) return Vector2.Zero;
        float x = 0, y = 0; int i = 0;
        // Missing numbers stay 0 and extra ones are ignored: [3] gives (3, 0).
        foreach (var c in e.EnumerateArray()) { if (i == 0) x = (float)c.GetDouble(); else if (i == 1) y = (float)c.GetDouble(); i++; }
        return new Vector2(x, y);
    }

    static Vector3 Vec3(JsonElement e, Vector3 fallback)
    {
        if (e.ValueKind != JsonValueKind.Array) return fallback;
        float[] a = { 0, 0, 0 }; int i = 0;
        foreach (var c in e.EnumerateArray()) { if (i < 3) a[i] = (float)c.GetDouble(); i++; }
        // Exactly two numbers keep the fallback's depth: [1, 2] over (7, 8, 5) gives (1, 2, 5). A
        // single number doesn't: [4] gives (4, 0, 0).
        if (i == 2) a[2] = fallback.Z;
        return new Vector3(a[0], a[1], a[2]);
    }
}
