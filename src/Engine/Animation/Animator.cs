using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Animation;

/// <summary>
/// Plays an animator controller on its object: each layer sits in one state whose clip's frames
/// are shown on the object's sprite renderer or UI image (the last layer with frames wins). Animators step
/// once a frame after the late updates, before tweens and drawing; a trigger set in Update
/// therefore shows in the same frame. Transitions are checked in the controller's order; clip
/// events call a method by name on every component of the object once per pass.
/// Enabling the animator (or activating its object) starts it over from its default states.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The controller (a resource path in templates).</summary>
    public AnimatorController controller;
    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    struct LayerState
    {
        public int state;
        public double time;         // clip seconds since the state was entered
        public bool freshEntry;     // events at the entry time still to fire
        public int serial;          // changes on every state entry
    }

    AnimatorController bound;
    float[] floats = Array.Empty<float>();
    int[] ints = Array.Empty<int>();
    bool[] bools = Array.Empty<bool>();
    LayerState[] layerStates = Array.Empty<LayerState>();
    int enabledFrame = -1;
    bool held;
    SpriteRenderer spriteRenderer;
    Image image;
    ISpriteTarget spriteTarget;
    bool targetSearched;
    Sprite shown;

    /// <summary>The controller; setting it (also at run time) starts the new one from its defaults.</summary>
    public RuntimeAnimatorController runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (value != null && value is not AnimatorController)
                Log.Warning("Animator '" + name + "': " + value.GetType().Name + " cannot be played; only AnimatorController.");
            controller = value as AnimatorController;
            bound = null;
            if (controller != null) Bind();
        }
    }

    public bool isInitialized => bound != null && bound == controller;

    /// <summary>True while <see cref="StopPlayback"/> holds the pose.</summary>
    public bool isHeld => held;

    /// <summary>Holds the animator where it is: its clock and transitions stop, so a pose put by Play(state, layer, normalizedTime) stays (a bar showing a value through an animation).</summary>
    public void StopPlayback() => held = true;

    /// <summary>Lets a held animator run again.</summary>
    public void StartPlayback() => held = false;
    public AnimatorControllerParameter[] parameters => controller?.parameters ?? Array.Empty<AnimatorControllerParameter>();
    public int parameterCount => controller?.parameters.Length ?? 0;
    public int layerCount => controller?.layers.Length ?? 0;
    public AnimatorControllerParameter GetParameter(int index) => parameters[index];
    public string GetLayerName(int layer) => controller != null && layer >= 0 && layer < controller.layers.Length ? controller.layers[layer].name : null;

    protected override void OnEnable()
    {
        bound = null;
        held = false;
        shown = null;
        targetSearched = false;
        enabledFrame = Time.frameCount;
        AnimationSystem.Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    /// <summary>Starts the controller over: parameters at their defaults, every layer in its default state.</summary>
    public void Rebind()
    {
        bound = null;
        if (controller != null) Bind();
    }

    /// <summary>
    /// Looks up ahead what every event of the controller's clips calls on this object, and their
    /// arguments, so the first firing of each (mid-song, say) allocates nothing; a scene calls it
    /// while it loads. Binding a controller does it too.
    /// </summary>
    public void PrepareEvents()
    {
        var c = controller;
        if (c == null || ReferenceEquals(preparedFor, c)) return;
        preparedFor = c;
        foreach (var layer in c.layers)
            foreach (var st in layer.states)
            {
                if (st.clip == null) continue;
                foreach (var e in st.clip.events) Messages.Prepare(gameObject, e.functionName, e.Prepare());
            }
    }

    AnimatorController preparedFor;

    bool EnsureBound()
    {
        if (controller == null) return false;
        if (bound != controller) Bind();
        return true;
    }

    void Bind()
    {
        var c = controller;
        bound = c;
        int n = c.parameters.Length;
        if (floats.Length != n) { floats = new float[n]; ints = new int[n]; bools = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
        if (layerStates.Length != c.layers.Length) layerStates = new LayerState[c.layers.Length];
        for (int l = 0; l < layerStates.Length; l++)
            layerStates[l] = new LayerState { state = c.layers[l].defaultState, time = 0, freshEntry = true, serial = layerStates[l].serial + 1 };
        shown = null;
        PrepareEvents();
    }

    // ---- parameters ----

    int Param(string parameterName, AnimatorControllerParameterType want, AnimatorControllerParameterType alsoOk)
    {
        if (!EnsureBound()) return -1;
        int i = controller.FindParameter(parameterName);
        if (i < 0)
        {
            if (parameterName != null && controller.warned.Add(parameterName))
                Log.Warning("Animator '" + name + "' (" + controller.name + "): no parameter '" + parameterName + "'.");
            return -1;
        }
        var type = controller.parameters[i].type;
        if (type != want && type != alsoOk)
        {
            if (controller.warned.Add(parameterName))
                Log.Warning("Animator '" + name + "' (" + controller.name + "): parameter '" + parameterName + "' is a " + type + ", not a " + want + ".");
            return -1;
        }
        return i;
    }

    /// <summary>Sets a trigger: it stays set until a transition takes it (or ResetTrigger).</summary>
    public void SetTrigger(string parameterName)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Trigger, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string parameterName)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Trigger, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = false;
    }

    public void SetBool(string parameterName, bool value)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string parameterName)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string parameterName, float value)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Int);
        if (i < 0) return;
        floats[i] = value;
        ints[i] = (int)value;
    }

    public float GetFloat(string parameterName)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Int);
        return i < 0 ? 0 : controller.parameters[i].type == AnimatorControllerParameterType.Int ? ints[i] : floats[i];
    }

    public void SetInteger(string parameterName, int value)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        ints[i] = value;
        floats[i] = value;
    }

    public int GetInteger(string parameterName)
    {
        int i = Param(parameterName, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Float);
        return i < 0 ? 0 : controller.parameters[i].type == AnimatorControllerParameterType.Float ? (int)floats[i] : ints[i];
    }

    // ---- states ----

    public bool HasState(int layer, string stateName) =>
        controller != null && layer >= 0 && layer < controller.layers.Length && controller.layers[layer].FindState(stateName) >= 0;

    public bool HasState(string stateName)
    {
        if (controller == null) return false;
        for (int l = 0; l < controller.layers.Length; l++) if (controller.layers[l].FindState(stateName) >= 0) return true;
        return false;
    }

    /// <summary>
    /// Jumps to a state (layer -1: the first layer that has it) at a normalised time (0 = its
    /// start; left out = from the start, also when it is playing already). Shown at once; events
    /// at that time fire at the next step.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureBound()) return;
        var layers = controller.layers;
        int state = -1;
        if (layer < 0)
        {
            for (int l = 0; l < layers.Length && state < 0; l++)
            {
                state = layers[l].FindState(stateName);
                if (state >= 0) layer = l;
            }
        }
        else if (layer < layers.Length) state = layers[layer].FindState(stateName);
        if (state < 0)
        {
            if (stateName != null && controller.warnedStates.Add(stateName))
                Log.Warning("Animator '" + name + "' (" + controller.name + "): no state '" + stateName + "'" + (layer >= 0 ? " in layer " + layer : "") + ".");
            return;
        }
        float nt = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        ref var ls = ref layerStates[layer];
        ls.state = state;
        ls.time = Math.Max(0, nt) * Length(layers[layer].states[state]);
        ls.freshEntry = true;
        ls.serial++;
        ShowSprite();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureBound() || layerIndex < 0 || layerIndex >= layerStates.Length) return default;
        var layer = controller.layers[layerIndex];
        var ls = layerStates[layerIndex];
        var st = layer.states[ls.state];
        double len = Length(st);
        return new AnimatorStateInfo(st.name, layer.name, (float)(ls.time / len), st.clip?.length ?? 0f, st.speed, SpeedParameter(st), st.clip?.isLooping ?? false);
    }

    static double Length(AnimatorState st) => st.clip != null && st.clip.length > 0 ? st.clip.length : 1.0;

    float SpeedParameter(AnimatorState st) => st.speedParameterIndex >= 0 ? floats[st.speedParameterIndex] : 1f;

    // ---- stepping ----

    bool Alive(AnimatorController c) => !destroyed && isActiveAndEnabled && bound == c && controller == c;

    /// <summary>One frame: transitions whose conditions hold, then the clock, with clip-end transitions where they fall.</summary>
    internal void Step()
    {
        if (!EnsureBound()) return;
        var c = bound;
        if (held) { ShowSprite(); return; }
        double dt = enabledFrame == Time.frameCount ? 0 : Time.deltaTime;
        for (int l = 0; l < layerStates.Length; l++)
        {
            StepLayer(c, l, dt);
            if (!Alive(c)) return;
        }
        ShowSprite();
    }

    void StepLayer(AnimatorController c, int l, double dt)
    {
        var layer = c.layers[l];
        for (int guard = 0; guard < 8; guard++)
        {
            var tr = ReadyTransition(layer, layerStates[l], double.NaN);
            if (tr == null) break;
            Enter(l, tr);
        }

        double remaining = dt;
        for (int guard = 0; guard < 8; guard++)
        {
            var ls = layerStates[l];
            var st = layer.states[ls.state];
            double len = Length(st);
            double rate = st.speed * SpeedParameter(st) * speed;
            double from = ls.time, to = from + remaining * rate;
            if (rate < 0)
            {
                // Played backwards: no events, no clip-end transitions.
                layerStates[l].time = st.clip != null && st.clip.isLooping ? to : Math.Max(0, to);
                layerStates[l].freshEntry = false;
                return;
            }
            var exit = CrossedExit(layer, ls, from / len, to / len);
            double until = exit != null ? exit.exitTime * len : to;
            int serial = ls.serial;
            if (st.clip != null && st.clip.events.Length > 0)
            {
                FireEvents(st.clip, from, until, ls.freshEntry, l, serial);
                if (!Alive(c) || layerStates[l].serial != serial) return;
            }
            layerStates[l].time = until;
            layerStates[l].freshEntry = false;
            if (exit == null) return;
            remaining = rate > 0 ? Math.Max(0, remaining - (until - from) / rate) : 0;
            Enter(l, exit);
        }
    }

    void Enter(int l, AnimatorTransition tr)
    {
        if (tr.trigger >= 0) bools[tr.trigger] = false;
        ref var ls = ref layerStates[l];
        ls.state = tr.to;
        ls.time = 0;
        ls.freshEntry = true;
        ls.serial++;
    }

    bool Conditions(AnimatorTransition tr) =>
        (tr.trigger < 0 || bools[tr.trigger]) && (tr.boolParameter < 0 || bools[tr.boolParameter] == tr.boolValue);

    /// <summary>The first transition (in order) whose conditions hold now, exit time included.</summary>
    AnimatorTransition ReadyTransition(AnimatorControllerLayer layer, LayerState ls, double unused)
    {
        var list = layer.byState[ls.state];
        double norm = ls.time / Length(layer.states[ls.state]);
        for (int i = 0; i < list.Length; i++)
        {
            var tr = list[i];
            if (!Conditions(tr)) continue;
            if (tr.hasExitTime && norm < tr.exitTime - 1e-9) continue;
            return tr;
        }
        return null;
    }

    /// <summary>The first transition (in order) with an exit time inside (from, to] whose other conditions hold.</summary>
    AnimatorTransition CrossedExit(AnimatorControllerLayer layer, LayerState ls, double fromNorm, double toNorm)
    {
        if (toNorm <= fromNorm) return null;
        var list = layer.byState[ls.state];
        for (int i = 0; i < list.Length; i++)
        {
            var tr = list[i];
            if (!tr.hasExitTime || !Conditions(tr)) continue;
            if (tr.exitTime > fromNorm + 1e-9 && tr.exitTime <= toNorm + 1e-9) return tr;
        }
        return null;
    }

    /// <summary>Fires the events passed between two clip times (the start too on a fresh entry), once per pass.</summary>
    void FireEvents(AnimationClip clip, double from, double to, bool inclusiveStart, int l, int serial)
    {
        var events = clip.events;
        double len = clip.length;
        if (len <= 0) return;
        if (!clip.isLooping)
        {
            if (from > len) return;
            FireWindow(events, from, Math.Min(to, len), inclusiveStart, l, serial);
            return;
        }
        long firstPass = (long)Math.Floor(from / len), lastPass = (long)Math.Floor(to / len);
        if (lastPass - firstPass > 4) firstPass = lastPass - 4; // a huge step fires only the last few passes
        for (long p = firstPass; p <= lastPass; p++)
        {
            double offset = p * len;
            double a = Math.Max(from - offset, 0), b = Math.Min(to - offset, len);
            bool inclusive = p > firstPass || inclusiveStart || from - offset <= 0;
            if (p > firstPass) a = 0;
            if (b < a) continue;
            if (!FireWindow(events, a, b, inclusive, l, serial)) return;
        }
    }

    bool FireWindow(AnimationEvent[] events, double a, double b, bool inclusiveStart, int l, int serial)
    {
        var c = bound;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            double t = e.time;
            if (t > b + 1e-9) break;
            if (inclusiveStart ? t < a - 1e-9 : t <= a + 1e-9) continue;
            if (!e.TryArgument(gameObject, out object argument)) continue;
            try { gameObject.SendMessage(e.functionName, argument); }
            catch (Exception ex) { Log.Error("Animation event " + e.functionName + " on '" + name + "' failed: " + ex.Message); }
            if (!Alive(c) || layerStates[l].serial != serial) return false;
        }
        return true;
    }

    // ---- the picture ----

    void ShowSprite()
    {
        if (bound == null) return;
        Sprite s = null;
        for (int l = layerStates.Length - 1; l >= 0 && s == null; l--)
        {
            var st = bound.layers[l].states[layerStates[l].state];
            var clip = st.clip;
            if (clip == null || clip.frames.Length == 0) continue;
            int f = clip.FrameAt(layerStates[l].time);
            if (f >= 0) s = clip.frames[f];
        }
        if (s is null || ReferenceEquals(s, shown)) return;
        if (!FindTarget()) return;
        shown = s;
        if (spriteRenderer is not null) spriteRenderer.sprite = s;
        else if (image is not null) image.sprite = s;
        else spriteTarget.sprite = s;
    }

    bool FindTarget()
    {
        if (spriteRenderer is not null && !spriteRenderer.IsDestroyed) return true;
        if (image is not null && !image.IsDestroyed) return true;
        if (spriteTarget != null && !(spriteTarget is EngineObject eo && eo.IsDestroyed)) return true;
        spriteRenderer = null; image = null; spriteTarget = null;
        if (targetSearched) return false;
        targetSearched = true;
        // The object's own sprite renderer, else its UI image, else anything showing a sprite, else a child's renderer.
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) image = GetComponent<Image>();
        if (spriteRenderer is null && image is null) spriteTarget = GetComponent<ISpriteTarget>();
        if (spriteRenderer is null && image is null && spriteTarget == null) spriteRenderer = GetComponentInChildren<SpriteRenderer>(true);
        return spriteRenderer is not null || image is not null || spriteTarget != null;
    }
}
