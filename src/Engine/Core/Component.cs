/*
 * Ties a component to its game object and defines how it is taken down. Lookups, tag and messages
 * are passed on to gameObjectRef. DestroyNow calls Deactivate and then FinishDestroy, which marks
 * the component and takes it off its object; Behaviour overrides these hooks to run script
 * callbacks.
 */
namespace Stagebeat.Engine.Core;

/// <summary>A part of a scene object. Plain components have no callbacks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// The owner, null until the component is attached. The transform and name properties allow for
    /// that; tag and the lookup methods throw without an owner.
    /// </summary>
    internal GameObject gameObjectRef;

    public GameObject gameObject => gameObjectRef;
    public Transform transform => gameObjectRef?.transformRef;
    /// <summary>
    /// The name is the object's own, so renaming a component renames its object.
    /// </summary>
    public override string name { get => gameObjectRef?.name ?? ""; set { if (gameObjectRef != null) gameObjectRef.name = value; } }
    public string tag { get => gameObjectRef.tag; set => gameObjectRef.tag = value; }

    public T GetComponent<T>() where T : class => gameObjectRef.GetComponent<T>();
    public Component GetComponent(Type t) => gameObjectRef.GetComponent(t);
    public bool TryGetComponent<T>(out T c) where T : class => gameObjectRef.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => gameObjectRef.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObjectRef.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObjectRef.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObjectRef.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string t) => gameObjectRef.tag == t;
    public void SendMessage(string method, object arg = null) => gameObjectRef.SendMessage(method, arg);

    /// <summary>The object joined an active hierarchy (or this component was added to one).</summary>
    internal virtual void Activate() { }
    /// <summary>The object left the active hierarchy.</summary>
    internal virtual void Deactivate() { }

    /// <summary>
    /// An override should do its own work first and call this last: Behaviour tests destroyed
    /// before it runs OnDestroy.
    /// </summary>
    internal virtual void FinishDestroy()
    {
        destroyed = true;
        gameObjectRef?.RemoveComponent(this);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Comes first so that OnDisable runs before OnDestroy while the object is still attached.
        // Dormant objects skip it.
        if (gameObjectRef != null && !gameObjectRef.dormant) Deactivate();
        FinishDestroy();
    }

    /// <summary>A field-for-field copy, used by Instantiate.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
