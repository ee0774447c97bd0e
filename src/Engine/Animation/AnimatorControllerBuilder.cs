/*
 * Collects the pieces of an animator controller through chained calls, then turns them into one
 * AnimatorController in Build. The add methods store values and names after small checks; Build
 * resolves names to array positions, so a state may name a clip or parameter that is added later.
 * Ownership does follow call order: Event goes to the last clip, State and Transition to the last
 * layer. Build works through parameters, clips and then layers, because states look up clips and
 * parameters, and transitions look up states and parameters.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Animation;

/// <summary>
/// Builds a controller in code (tests, templates made in C#):
/// <code>
/// AnimatorController.Create("hero")
///     .Trigger("Sing0").Float("IdleSpeed", 1)
///     .Clip("idle", idleFrames, 24, loop: true)
///     .Clip("sing", singFrames, 24).Event(0.1f, "OnStep", 1)
///     .Layer("Base Layer", "Idle")
///     .State("Idle", "idle", speedParameter: "IdleSpeed")
///     .State("Sing0", "sing")
///     .Transition("*", "Sing0", trigger: "Sing0")
///     .Transition("Sing0", "Idle", exitTime: 1)
///     .Build();
/// </code>
/// Mistakes (unknown clips, states or parameters) are logged and the piece is left out.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    /// <summary>
    /// References stay as names in these records, since the clip, state or parameter they point to
    /// may not have been added yet.
    /// </summary>
    sealed class StateDef { public string name, clip, speedParameter; public float speed = 1; }
    sealed class TransitionDef { public string from, to, trigger, boolName; public bool boolValue = true; public float exitTime = float.NaN; }
    sealed class LayerDef { public string name, defaultState; public readonly List<StateDef> states = new(); public readonly List<TransitionDef> transitions = new(); }

    readonly string name;
    readonly List<AnimatorControllerParameter> parameters = new();
    readonly List<AnimationClip> clips = new();
    /// <summary>
    /// Clips wait as loose values because Event calls may still add to their lists; Build hands the
    /// finished list to AnimationClip as an array.
    /// </summary>
    readonly List<(string name, Sprite[] frames, float fps, bool loop, List<AnimationEvent> events)> pendingClips = new();
    readonly List<LayerDef> layers = new();

    internal AnimatorControllerBuilder(string name) { this.name = name ?? "controller"; }

    string Source => "Animator controller '" + name + "'";

    /// <summary>
    /// One float carries the default for every type and fills all three default fields: 0.5 gives
    /// float 0.5, int 0 (the fraction is cut off) and bool true (anything but 0). Names are
    /// compared with case and must be unique, because Build maps each name to one position.
    /// </summary>
    public AnimatorControllerBuilder Parameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        if (string.IsNullOrEmpty(parameterName)) { Log.Warning(Source + ": a parameter without a name is skipped."); return this; }
        if (parameters.Exists(p => p.name == parameterName)) { Log.Warning(Source + ": parameter '" + parameterName + "' is listed twice; the first one counts."); return this; }
        parameters.Add(new AnimatorControllerParameter
        {
            name = parameterName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0,
        });
        return this;
    }

    public AnimatorControllerBuilder Trigger(string parameterName) => Parameter(parameterName, AnimatorControllerParameterType.Trigger);
    public AnimatorControllerBuilder Bool(string parameterName, bool defaultValue = false) => Parameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorControllerBuilder Float(string parameterName, float defaultValue = 0) => Parameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);
    public AnimatorControllerBuilder Int(string parameterName, int defaultValue = 0) => Parameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);

    /// <summary>Adds a clip; the Event calls that follow belong to it.</summary>
    public AnimatorControllerBuilder Clip(string clipName, Sprite[] frames, float fps = 24, bool loop = false)
    {
        if (string.IsNullOrEmpty(clipName)) { Log.Warning(Source + ": a clip without a name is skipped."); return this; }
        // A repeated name is let in here and dropped in Build. That way the Event calls that
        // follow go to the repeat and vanish with it, instead of landing on the clip before it.
        pendingClips.Add((clipName, frames ?? Array.Empty<Sprite>(), fps, loop, new List<AnimationEvent>()));
        return this;
    }

    /// <summary>Adds a ready clip (its events come with it).</summary>
    public AnimatorControllerBuilder Clip(AnimationClip clip)
    {
        // The event list is a new one, so later Event calls add to the builder's list and not to
        // the given clip. Build makes another AnimationClip from these values, so the controller
        // does not hold the object passed in. Null is ignored without a log line.
        if (clip != null) pendingClips.Add((clip.name, clip.frames, clip.frameRate, clip.isLooping, new List<AnimationEvent>(clip.events)));
        return this;
    }

    public AnimatorControllerBuilder Event(AnimationEvent e)
    {
        if (pendingClips.Count == 0) { Log.Warning(Source + ": an event before any clip is skipped."); return this; }
        // An event that is null or has no function name is dropped without a log line.
        if (e != null && !string.IsNullOrEmpty(e.functionName)) pendingClips[^1].events.Add(e);
        return this;
    }

    public AnimatorControllerBuilder Event(float time, string function) => Event(new AnimationEvent(time, function));
    public AnimatorControllerBuilder Event(float time, string function, int value) => Event(AnimationEvent.WithInt(time, function, value));
    public AnimatorControllerBuilder Event(float time, string function, float value) => Event(AnimationEvent.WithFloat(time, function, value));
    public AnimatorControllerBuilder Event(float time, string function, string value) => Event(AnimationEvent.WithString(time, function, value));
    public AnimatorControllerBuilder EventWithObject(float time, string function, object value) => Event(AnimationEvent.WithObject(time, function, value));

    /// <summary>Adds a layer; the State and Transition calls that follow belong to it. The default state is the first one unless named.</summary>
    public AnimatorControllerBuilder Layer(string layerName, string defaultState = null)
    {
        // Count is read before the new layer goes in, so an unnamed first layer becomes "Layer 0".
        // The default state stays a name because the layer has no states yet.
        layers.Add(new LayerDef { name = string.IsNullOrEmpty(layerName) ? "Layer " + layers.Count : layerName, defaultState = defaultState });
        return this;
    }

    LayerDef CurrentLayer
    {
        get
        {
            // Reading this property can add a layer: a State or Transition call before any Layer
            // call gets a "Base Layer" to go into.
            if (layers.Count == 0) Layer("Base Layer");
            return layers[^1];
        }
    }

    public AnimatorControllerBuilder State(string stateName, string clip, float speed = 1f, string speedParameter = null)
    {
        if (string.IsNullOrEmpty(stateName)) { Log.Warning(Source + ": a state without a name is skipped."); return this; }
        var l = CurrentLayer;
        // Names are unique per layer, so two layers may each have an "Idle". Build relies on this,
        // as a repeat would overwrite the earlier entry in stateIndex.
        if (l.states.Exists(s => s.name == stateName)) { Log.Warning(Source + ": state '" + stateName + "' is listed twice in layer '" + l.name + "'; the first one counts."); return this; }
        l.states.Add(new StateDef { name = stateName, clip = clip, speed = speed, speedParameter = string.IsNullOrEmpty(speedParameter) ? null : speedParameter });
        return this;
    }

    /// <summary>A transition; "*" as <paramref name="from"/> is any state. Give a trigger, a bool condition, an exit time, or several.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, string trigger = null, float exitTime = float.NaN, string boolParameter = null, bool boolValue = true)
    {
        // State names are not checked until Build, so a transition may come before its states. An
        // empty source becomes any state. NaN means no exit time, since 0 is a time in its own
        // right.
        CurrentLayer.transitions.Add(new TransitionDef
        {
            from = string.IsNullOrEmpty(from) ? "*" : from,
            to = to,
            trigger = string.IsNullOrEmpty(trigger) ? null : trigger,
            exitTime = exitTime,
            boolName = string.IsNullOrEmpty(boolParameter) ? null : boolParameter,
            boolValue = boolValue,
        });
        return this;
    }

    /// <summary>
    /// Reads the builder's lists without changing them, so each call returns a new controller with
    /// new clips.
    /// </summary>
    public AnimatorController Build()
    {
        var c = new AnimatorController { name = name };
        c.parameters = parameters.ToArray();
        // The stored number is the position in c.parameters. This must be done before the layers,
        // whose states and transitions call FindParameter and keep the result.
        for (int i = 0; i < c.parameters.Length; i++) c.parameterIndex[c.parameters[i].name] = i;

        var clipList = new List<AnimationClip>();
        foreach (var (cn, frames, fps, loop, events) in pendingClips)
        {
            if (clipList.Exists(x => x.name == cn)) { Log.Warning(Source + ": clip '" + cn + "' is listed twice; the first one counts."); continue; }
            var clip = new AnimationClip(cn, frames, fps, loop, events.ToArray());
            // The small margin lets an event at the very end of the clip pass despite float
            // rounding. The check only warns; the event stays in the clip.
            foreach (var e in clip.events)
                if (e.time < 0 || e.time > clip.length + 1e-4f)
                    Log.Warning(Source + ": event '" + e.functionName + "' at " + e.time + " s lies outside clip '" + cn + "' (" + clip.length + " s); it never fires.");
            clipList.Add(clip);
        }
        c.animationClips = clipList.ToArray();

        if (layers.Count == 0) Log.Warning(Source + " has no layers.");
        var built = new List<AnimatorControllerLayer>();
        foreach (var ld in layers)
        {
            var layer = new AnimatorControllerLayer { name = ld.name, stateIndex = new Dictionary<string, int>(StringComparer.Ordinal) };
            var states = new List<AnimatorState>();
            foreach (var sd in ld.states)
            {
                AnimationClip clip = null;
                if (!string.IsNullOrEmpty(sd.clip))
                {
                    clip = clipList.Find(x => x.name == sd.clip);
                    if (clip == null) Log.Warning(Source + ": state '" + sd.name + "' names a missing clip '" + sd.clip + "'; it shows nothing.");
                }
                // The index equals the state's place in layer.states because Count is read before
                // the add; stateIndex below stores the same number. A missing clip leaves the
                // state in place with a null clip, so transitions to it still resolve.
                var st = new AnimatorState { name = sd.name, clip = clip, speed = sd.speed, speedParameter = sd.speedParameter, index = states.Count };
                if (sd.speedParameter != null)
                {
                    st.speedParameterIndex = c.FindParameter(sd.speedParameter);
                    if (st.speedParameterIndex < 0 || c.parameters[st.speedParameterIndex].type != AnimatorControllerParameterType.Float)
                    {
                        Log.Warning(Source + ": state '" + sd.name + "' speed parameter '" + sd.speedParameter + "' is no float parameter; ignored.");
                        // An int, bool or trigger parameter is found by name but still refused, so
                        // the index is put back to -1. The state itself is kept.
                        st.speedParameterIndex = -1;
                    }
                }
                layer.stateIndex[st.name] = states.Count;
                states.Add(st);
            }
            layer.states = states.ToArray();
            // A skipped layer leaves no gap: if the first of two layers is empty, the second ends
            // up at c.layers[0]. Its transitions are not looked at.
            if (layer.states.Length == 0) { Log.Warning(Source + ": layer '" + ld.name + "' has no states; skipped."); continue; }
            // Needs stateIndex to be complete. FindState also takes the layer name as a prefix, so
            // in "Base Layer" both "Idle" and "Base Layer.Idle" find the same state.
            int def = ld.defaultState == null ? 0 : layer.FindState(ld.defaultState);
            if (def < 0) { Log.Warning(Source + ": layer '" + ld.name + "' default state '" + ld.defaultState + "' is missing; the first state is used."); def = 0; }
            layer.defaultState = def;

            var transitions = new List<AnimatorTransition>();
            foreach (var td in ld.transitions)
            {
                var tr = new AnimatorTransition { fromState = td.from, toState = td.to, exitTime = td.exitTime, boolValue = td.boolValue };
                // Here -1 means any state, but FindState also returns -1 for an unknown name. The
                // check below therefore looks at td.from as well: "*" passes, while a misspelt
                // source is skipped.
                tr.from = td.from == "*" ? -1 : layer.FindState(td.from);
                tr.to = layer.FindState(td.to);
                string what = "transition " + td.from + " -> " + td.to;
                if (tr.to < 0 || (td.from != "*" && tr.from < 0)) { Log.Warning(Source + ": " + what + " names a missing state; skipped."); continue; }
                // A bad trigger or bool drops the whole transition. Leaving out just that
                // condition would let the transition happen under fewer conditions than were asked
                // for.
                if (td.trigger != null)
                {
                    tr.trigger = c.FindParameter(td.trigger);
                    if (tr.trigger < 0 || c.parameters[tr.trigger].type != AnimatorControllerParameterType.Trigger)
                    { Log.Warning(Source + ": " + what + " needs trigger '" + td.trigger + "', which is no trigger parameter; skipped."); continue; }
                }
                if (td.boolName != null)
                {
                    tr.boolParameter = c.FindParameter(td.boolName);
                    if (tr.boolParameter < 0 || c.parameters[tr.boolParameter].type != AnimatorControllerParameterType.Bool)
                    { Log.Warning(Source + ": " + what + " needs bool '" + td.boolName + "', which is no bool parameter; skipped."); continue; }
                }
                // An index below zero counts as not set. A transition needs at least one of
                // trigger, bool or exit time; float and int parameters cannot serve as conditions.
                if (tr.trigger < 0 && tr.boolParameter < 0 && !tr.hasExitTime)
                { Log.Warning(Source + ": " + what + " has no condition; skipped."); continue; }
                transitions.Add(tr);
            }
            layer.transitions = transitions.ToArray();
            // Sorts the transitions by source state ahead of time. With "*" -> "Sing0" and then
            // "Sing0" -> "Idle", the row for "Idle" holds the first one and the row for "Sing0"
            // holds both. Each row keeps the order in which the transitions were added, so
            // any-state ones are not moved to the front or back.
            layer.byState = new AnimatorTransition[layer.states.Length][];
            for (int s = 0; s < layer.states.Length; s++)
            {
                var list = new List<AnimatorTransition>();
                foreach (var tr in layer.transitions) if (tr.from == -1 || tr.from == s) list.Add(tr);
                layer.byState[s] = list.ToArray();
            }
            built.Add(layer);
        }
        c.layers = built.ToArray();
        return c;
    }
}
