/*
 * Turns the engine's wake, sleep and destroy steps into script callbacks and keeps the component's
 * routines. Activate runs Awake the first time and then Enable; the enabled setter and Deactivate
 * go through the same Enable and Disable pair, so enabledActive and the registration with
 * EngineRuntime change together. An exception from Awake through OnDestroy is logged by Report and
 * does not reach the caller. Routines are listed both here and in the runtime, so they can be
 * stopped along with their component.
 */
namespace Stagebeat.Engine.Core;

/// <summary>
/// A scripted component: the engine calls Awake, OnEnable, Start, Update, LateUpdate,
/// FixedUpdate, OnDisable and OnDestroy in that order of life, and hosts its routines.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    /// <summary>
    /// awoken and started only ever go from false to true, so Awake and Start run at most once;
    /// enabledActive is true between Enable and the matching Disable.
    /// </summary>
    internal bool awoken, started, enabledActive;
    internal int updateSlot = -1;
    internal int updateFrame = -1, lateUpdateFrame = -1;
    internal List<Coroutine> routines;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            // On a dormant or inactive object only the flag is stored; Activate reads it when the
            // object wakes.
            if (gameObjectRef == null || gameObjectRef.dormant || !gameObjectRef.activeInHierarchyFlag) return;
            if (value) Enable(); else Disable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledActive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal override void Activate()
    {
        if (!awoken)
        {
            awoken = true;
            try { Awake(); } catch (Exception e) { Report(e, "Awake"); }
            // Awake may have destroyed this component or switched its object off. As awoken is
            // already set, a later Activate goes straight to Enable.
            if (destroyed || !gameObjectRef.activeInHierarchyFlag) return;
        }
        // An earlier component may have switched the object off again while it woke.
        if (enabledFlag && !destroyed && gameObjectRef.activeInHierarchyFlag) Enable();
    }

    internal override void Deactivate()
    {
        // Routines stop here even when the component is disabled. Setting enabled to false calls
        // only Disable, which leaves them running.
        StopAllCoroutines();
        if (enabledActive) Disable();
    }

    void Enable()
    {
        if (enabledActive) return;
        // Set before OnEnable runs, so a script that sets enabled to false inside OnEnable still
        // gets a full Disable.
        enabledActive = true;
        EngineRuntime.Current?.Register(this);
        try { OnEnable(); } catch (Exception e) { Report(e, "OnEnable"); }
    }

    void Disable()
    {
        if (!enabledActive) return;
        enabledActive = false;
        EngineRuntime.Current?.Unregister(this);
        try { OnDisable(); } catch (Exception e) { Report(e, "OnDisable"); }
    }

    internal override void FinishDestroy()
    {
        StopAllCoroutines();
        // A component that never woke gets no OnDestroy. The base call below sets destroyed, so it
        // must come after this test.
        if (awoken && !destroyed)
        {
            try { OnDestroy(); } catch (Exception e) { Report(e, "OnDestroy"); }
        }
        base.FinishDestroy();
    }

    internal void RunStart()
    {
        if (started) return;
        // Set before the call, so a Start that throws is not tried again.
        started = true;
        try { Start(); } catch (Exception e) { Report(e, "Start"); }
    }

    internal void RunUpdate() { try { Update(); } catch (Exception e) { Report(e, "Update"); } }
    internal void RunLateUpdate() { try { LateUpdate(); } catch (Exception e) { Report(e, "LateUpdate"); } }
    internal void RunFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Report(e, "FixedUpdate"); } }

    void Report(Exception e, string what) => Log.Error(GetType().Name + "." + what + " on '" + name + "' failed: " + e);

    // ---- routines ----

    /// <summary>Starts a routine; its first step runs at once. Refused on an inactive object.</summary>
    public Coroutine StartCoroutine(IEnumerator<object> routine) => StartCoroutine((System.Collections.IEnumerator)routine);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        if (routine == null) return null;
        // The enabled flag is not tested: a disabled component on an active object may still start
        // routines.
        if (destroyed || gameObjectRef == null || !gameObjectRef.activeInHierarchy || gameObjectRef.dormant)
        {
            Log.Warning("Routine not started: '" + name + "' is inactive (" + GetType().Name + ").");
            return null;
        }
        var co = new Coroutine(this, routine);
        (routines ??= new List<Coroutine>(2)).Add(co);
        EngineRuntime.Current?.Routines.Add(co);
        // Stepped only after it is listed, so a StopAllCoroutines call made inside the first step
        // finds it too.
        co.StepNow();
        return co;
    }

    public void StopCoroutine(Coroutine routine)
    {
        if (routine == null || routine.host != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines == null) return;
        // Goes backwards so that an entry taken out through RoutineEnded during Stop does not
        // shift those still to be visited.
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    internal void RoutineEnded(Coroutine co) => routines?.Remove(co);

    /// <summary>Calls a method by name after a delay in scaled seconds (a one-line routine).</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    System.Collections.IEnumerator InvokeLater(string methodName, float delay)
    {
        // With a delay of zero or less nothing is yielded, so the method runs in the routine's
        // first step, before Invoke returns.
        if (delay > 0) yield return new WaitForSeconds(delay);
        Messages.Invoke(this, methodName, null);
    }
}
