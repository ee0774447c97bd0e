/*
 * Keeps an object's components, transform and active flags in step, and carries waking, sleeping
 * and destruction down the tree. A live object is active from construction, so each added
 * component is activated at once; a dormant one only records its structure until WakeTree runs.
 * SetActive goes through UpdateHierarchyActive, which recurses over the transform's children.
 * Activate and Deactivate can lead back into the same object, so the activation loops read the
 * flag again at each step.
 */
namespace Stagebeat.Engine.Core;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a transform and components.
/// Objects made while a template is being built are dormant: they get no lifecycle calls until
/// an instantiated copy of them joins a scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Slot 0 holds the transform: the constructor adds it first and EnsureRectTransform overwrites
    /// that slot.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Transform transformRef;
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Cached result of this object's own flag and its parents' flags. The constructor leaves it
    /// false on a dormant object, even though activeSelfFlag starts true.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal bool dormant;
    internal bool persistent;
    internal Scene sceneRef;

    /// <summary>
    /// Above zero, new objects are dormant. The count is per thread, so building a template on one
    /// thread leaves objects made on another live.
    /// </summary>
    [ThreadStatic] internal static int templateDepth;

    public string tag = "Untagged";
    public int layer;

    public GameObject() : this("GameObject", false) { }
    public GameObject(string name) : this(name, false) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, false)
    {
        // On a live object each component is activated before the next is added, so while waking
        // it cannot find those listed after it.
        foreach (Type t in componentTypes) AddComponent(t);
    }

    /// <summary>Makes an object with a rect transform (for UI) instead of a plain transform.</summary>
    public static GameObject CreateUI(string name, Transform parent = null)
    {
        var go = new GameObject(name, true);
        // With a null or destroyed parent the object stays where the constructor put it, for a
        // live one among the scene's roots.
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    internal GameObject(string name, bool rect)
    {
        this.name = name;
        dormant = templateDepth > 0;
        transformRef = rect ? new RectTransform() : new Transform();
        transformRef.gameObjectRef = this;
        components.Add(transformRef);
        if (!dormant)
        {
            sceneRef = SceneManager.ActiveSceneForNewObjects;
            sceneRef?.AddRoot(this);
            activeInHierarchyFlag = true;
        }
    }

    public Transform transform => transformRef;
    public RectTransform rectTransform => transformRef as RectTransform;
    public GameObject gameObject => this;
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;
    /// <summary>
    /// Asks the root, because MarkPersistent changes sceneRef on the root alone and a child's own
    /// value may be out of date.
    /// </summary>
    public Scene scene => transformRef.root.gameObject.sceneRef;
    public bool isTemplate => dormant;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Turns a plain transform into a rect transform (UI objects built in code).</summary>
    public RectTransform EnsureRectTransform()
    {
        if (transformRef is RectTransform rt) return rt;
        var old = transformRef;
        rt = new RectTransform();
        rt.gameObjectRef = this;
        rt.AdoptFrom(old);
        // Overwrites the slot so the transform stays first. A reference to the old transform taken
        // earlier no longer matches transformRef, so fetch it again after this call.
        components[0] = rt;
        transformRef = rt;
        return rt;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type + " is not a component type.");
        // Adds no second transform: RectTransform converts the present one, and any other
        // transform type returns it as it is.
        if (typeof(Transform).IsAssignableFrom(type))
            return type == typeof(RectTransform) ? EnsureRectTransform() : transformRef;
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        // Owner and list entry are set before Activate, so waking code can reach its object and be
        // found on it. On a sleeping object, Activate comes later from UpdateHierarchyActive or
        // WakeTree.
        c.gameObjectRef = this;
        components.Add(c);
        if (!dormant && activeInHierarchyFlag) c.Activate();
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    /// <summary>
    /// On a type parameter this is a plain reference test, not EngineObject's operator;
    /// GetComponent has already skipped destroyed components.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Without includeInactive, an inactive object ends the search of its whole branch.
        if (!includeInactive && !activeInHierarchy) return null;
        T own = GetComponent<T>();
        if (own != null) return own;
        var kids = transformRef.children;
        for (int i = 0; i < kids.Count; i++)
        {
            T t = kids[i].gameObjectRef.GetComponentInChildren<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var kids = transformRef.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObjectRef.GetComponentsInChildren(includeInactive, into);
    }

    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform t = transformRef; t != null; t = t.parentRef)
        {
            // Skips rather than stops, since a parent may be active above a switched-off child:
            // the child's own component is passed over and the parent's is found.
            if (!includeInactive && !t.gameObjectRef.activeInHierarchy) continue;
            T c = t.gameObjectRef.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        // A dormant object only records the flag; WakeTree reads it later.
        if (dormant) return;
        // Under a sleeping parent, SetActive(true) gives false here, so nothing wakes now; the
        // recorded flag wakes the object when the parent does.
        bool parentActive = transformRef.parentRef == null || transformRef.parentRef.gameObjectRef.activeInHierarchyFlag;
        UpdateHierarchyActive(parentActive && value);
    }

    internal void UpdateHierarchyActive(bool nowActive)
    {
        if (activeInHierarchyFlag == nowActive) return;
        // Written before the recursion, so a nested SetActive sees the new state and can flip it,
        // which the loops below notice.
        activeInHierarchyFlag = nowActive;
        if (nowActive)
        {
            // Parents wake before children, as they do when a scene is built. A component that
            // switches its object off while waking ends the pass: the rest stay asleep.
            for (int i = 0; i < components.Count; i++)
            {
                if (!activeInHierarchyFlag || destroyed) return;
                components[i].Activate();
            }
            var kids = transformRef.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (!activeInHierarchyFlag || destroyed) return;
                var k = kids[i].gameObjectRef;
                if (k.activeSelfFlag) k.UpdateHierarchyActive(true);
            }
        }
        else
        {
            // Sleep runs in the reverse order of waking, children before own components. If a
            // callback switches the object on again, the nested call has already done the waking,
            // and going on would put woken parts back to sleep.
            var kids = transformRef.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (activeInHierarchyFlag) return;
                kids[i].gameObjectRef.UpdateHierarchyActive(false);
            }
            for (int i = 0; i < components.Count; i++)
            {
                if (activeInHierarchyFlag) return;
                components[i].Deactivate();
            }
        }
    }

    /// <summary>Called when a dormant copy joins a scene: wakes the active part of the tree.</summary>
    internal void WakeTree(bool parentActive)
    {
        dormant = false;
        bool active = parentActive && activeSelfFlag;
        activeInHierarchyFlag = active;
        if (active)
            for (int i = 0; i < components.Count && activeInHierarchyFlag; i++) components[i].Activate();
        var kids = transformRef.children;
        // Visits inactive children too, since each must lose its dormant mark. The flag is read
        // afresh: if a component switched this object off while waking, the children get false and
        // stay asleep.
        for (int i = 0; i < kids.Count; i++) kids[i].gameObjectRef.WakeTree(activeInHierarchyFlag && !destroyed);
    }

    /// <summary>
    /// Expects a root, as DontDestroyOnLoad passes, because the object is entered in the persistent
    /// scene's root list.
    /// </summary>
    internal void MarkPersistent()
    {
        if (persistent) return;
        persistent = true;
        sceneRef?.RemoveRoot(this);
        sceneRef = SceneManager.PersistentScene;
        sceneRef.AddRoot(this);
    }

    // ---- destruction ----

    internal void DestroyNow()
    {
        if (destroyed) return;
        var kids = transformRef.children;
        // Backwards, because each child takes itself off this transform through RemoveChild.
        for (int i = kids.Count - 1; i >= 0; i--) kids[i].gameObjectRef.DestroyNow();
        if (!dormant)
        {
            for (int i = components.Count - 1; i >= 0; i--)
            {
                // An OnDestroy may have destroyed other components of this object already.
                if (i >= components.Count) continue;
                var c = components[i];
                if (c.destroyed) continue;
                c.Deactivate();
                c.FinishDestroy();
            }
        }
        else foreach (var c in components) c.destroyed = true;
        activeInHierarchyFlag = false;
        // A child leaves its parent, a root its scene. Children are destroyed first, so in a
        // destroy from above the parent still counts as alive here.
        if (transformRef.parentRef != null) transformRef.parentRef.RemoveChild(transformRef);
        else sceneRef?.RemoveRoot(this);
        transformRef.parentRef = null;
        // Set last, so code run by the components' teardown still sees this object as not null.
        destroyed = true;
    }

    /// <summary>
    /// Only drops the list entry, without Deactivate. Later entries shift down, which is why
    /// DestroyNow checks its index again.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- messages and lookup ----

    /// <summary>Calls the named method on every component of this object, choosing the overload by the argument.</summary>
    public void SendMessage(string methodName, object arg = null) => Messages.Send(this, methodName, arg, false);
    public void BroadcastMessage(string methodName, object arg = null) => Messages.Send(this, methodName, arg, true);

    /// <summary>Finds an active object by name, or by a path "A/B/C" from a root.</summary>
    public static GameObject Find(string nameOrPath) => SceneManager.FindByName(nameOrPath);

    public static GameObject FindWithTag(string tag) => SceneManager.FindByTag(tag);
}
