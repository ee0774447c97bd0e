/*
 * Builds a copy in two passes and then puts it in place. CopyNode first creates the objects and
 * components and records each original with its copy in the map; CopyState then fills the
 * component fields, looking references up in that finished map. CloneTree links the result to its
 * parent or to the active scene and wakes it, unless it is going into a template. Plan picks the
 * fields to copy for a component type, and CopyValue decides whether a value is copied, redirected
 * or shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Copies object trees for Instantiate. A copied component is a fresh instance (its constructor
/// and field initialisers run) that then takes the original's copied state: public fields and
/// fields marked [SerializeField], except [NonSerialized] ones. References to objects inside the
/// copied tree point to their copies; lists, arrays and [Serializable] classes are copied deeply;
/// anything else (runtime caches, delegates) starts fresh.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Field lists by component type, kept so that reflection over a type is not repeated for later
    /// copies.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();

    public static GameObject CloneTree(GameObject source, Transform parent, bool worldPositionStays)
        => CloneTree(source, parent, worldPositionStays, out _);

    public static GameObject CloneTree(GameObject source, Transform parent, bool worldPositionStays, out Dictionary<EngineObject, EngineObject> map)
    {
        // Keys are compared by identity, so an Equals override on an engine object cannot mix up
        // two originals.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Read before the increment below, which would otherwise make it true for every copy.
        bool buildingTemplate = GameObject.templateDepth > 0;
        GameObject copy;
        GameObject.templateDepth++;
        try { copy = CopyNode(source, map); }
        finally { GameObject.templateDepth--; }

        // Runs after the whole tree exists, because a component on the root may refer to one on a
        // child that is made later. Transforms are left out since CopyNode has already copied
        // them. Nothing called here may add to the map while it is being walked.
        foreach (var pair in map)
        {
            if (pair.Key is Component src && pair.Value is Component dst && src is not Transform)
                CopyState(src, dst, map);
        }
        copy.name = source.name + "(Clone)";

        Vector3 worldPos = source.transform.position;
        bool intoTemplate = buildingTemplate || (parent != null && parent.gameObject.dormant);
        if (parent != null)
        {
            copy.transformRef.parentRef = parent;
            parent.children.Add(copy.transformRef);
            copy.transformRef.MarkDirty();
            // Only the world position is restored; rotation and scale keep the source's local
            // values under the new parent.
            if (worldPositionStays) copy.transform.position = worldPos;
        }
        // A copy that belongs to a template is neither added to a scene nor woken.
        if (intoTemplate) return copy;
        if (parent == null)
        {
            copy.sceneRef = SceneManager.ActiveSceneForNewObjects;
            copy.sceneRef.AddRoot(copy);
        }
        // A root copy counts as having an active parent; otherwise the parent's own state in the
        // hierarchy decides.
        copy.WakeTree(parent == null || parent.gameObject.activeInHierarchyFlag);
        return copy;
    }

    /// <summary>
    /// Copies one object and then its children by recursion, linking each child copy to its parent.
    /// Component fields still hold their constructor values when this returns.
    /// </summary>
    static GameObject CopyNode(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name, src.transformRef is RectTransform)
        {
            tag = src.tag,
            layer = src.layer,
        };
        dst.activeSelfFlag = src.activeSelfFlag;
        dst.transformRef.CopyLocalFrom(src.transformRef);
        if (src.transformRef is RectTransform srt) ((RectTransform)dst.transformRef).CopyRectFrom(srt);
        map[src] = dst;
        map[src.transformRef] = dst.transformRef;
        // Index 0 is skipped because the transform has already been made, copied and mapped above.
        for (int i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            Component nc;
            // Accepts a non-public constructor. A component that cannot be created is logged and
            // left out of the map, so references to it in the copy keep pointing to the original.
            try { nc = (Component)Activator.CreateInstance(c.GetType(), true)!; }
            catch (Exception e)
            {
                Log.Error("Cannot copy component " + c.GetType().Name + ": " + e.Message);
                continue;
            }
            nc.gameObjectRef = dst;
            dst.components.Add(nc);
            map[c] = nc;
        }
        foreach (var child in src.transformRef.children)
        {
            var cc = CopyNode(child.gameObjectRef, map);
            cc.transformRef.parentRef = dst.transformRef;
            dst.transformRef.children.Add(cc.transformRef);
        }
        return dst;
    }

    static void CopyState(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        // Plan stops before Behaviour's own fields, so the enabled flag has to be carried over
        // here.
        if (src is Behaviour sb && dst is Behaviour db) db.enabled = sb.enabled;
        foreach (var f in Plan(src.GetType()))
        {
            object v = f.GetValue(src);
            f.SetValue(dst, CopyValue(v, f.FieldType, map, 0));
        }
        // This component's fields are filled by now, but other components in the tree may still be
        // waiting for theirs.
        if (dst is ICopyCallback cb) cb.OnCopied(src);
    }

    // Templates follow the serialisation marks ([Serializable] types, [NonSerialized] fields) to
    // decide what a copy carries; no formatter is involved, so the obsolete flags are read on purpose.
#pragma warning disable SYSLIB0050
    internal static FieldInfo[] Plan(Type type) => plans.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Reads one class level at a time, since GetFields on a derived type does not return the
        // private fields of its base classes.
        for (Type k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(MonoBehaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields keep what the new instance's constructor gave them.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsNotSerialized) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeField>() == null) continue;
                // A copied delegate would still call into the original's targets.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static object CopyValue(object v, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (v == null) return null;
        // A field holding a child's transform gets the copied child's transform; a reference to an
        // object outside the tree, or to an asset, stays as it is.
        if (v is EngineObject eo) return map.TryGetValue(eo, out var m) ? m : eo;
        Type t = v.GetType();
        // Structs are passed on whole, so references inside them are not redirected.
        if (t.IsPrimitive || t.IsEnum || v is string || t.IsValueType) return v;
        // Levels 0 to 16 are copied and anything deeper is shared, which also ends the recursion
        // when objects refer to each other in a circle.
        if (depth > 16) return v;
        if (v is Array arr)
        {
            if (arr.Rank != 1) return arr.Clone(); // tables of plain values
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), et, map, depth + 1), i);
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, src.Count)!;
            var et = t.GetGenericArguments()[0];
            foreach (var item in src) nl.Add(CopyValue(item, et, map, depth + 1));
            return nl;
        }
        // Without a parameterless constructor no new instance can be made, so such an object is
        // shared.
        if (t.IsSerializable && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            object n = Activator.CreateInstance(t, true)!;
            // Unlike in Plan, private fields are taken without [SerializeField].
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsInitOnly || f.IsNotSerialized) continue;
                f.SetValue(n, CopyValue(f.GetValue(v), f.FieldType, map, depth + 1));
            }
            return n;
        }
        // Shared assets and other references (sprites, clips, textures) stay shared.
        return v;
    }
#pragma warning restore SYSLIB0050
}
