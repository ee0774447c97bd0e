using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Animation;

/// <summary>A call at a clip time: the named method, with one argument (or none), on every component of the animator's object.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public AnimationEventArgument argument;
    public int intParameter;
    public float floatParameter;
    public string stringParameter;
    public object objectReferenceParameter;
    /// <summary>An object argument found at fire time: the object at this path under the animated one ("A/B").</summary>
    public string childPath;

    internal object boxed;
    string[] childParts;
    bool warnedMissingChild;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName) { this.time = time; this.functionName = functionName; }

    public static AnimationEvent WithInt(float time, string function, int value) => new(time, function) { argument = AnimationEventArgument.Int, intParameter = value };
    public static AnimationEvent WithFloat(float time, string function, float value) => new(time, function) { argument = AnimationEventArgument.Float, floatParameter = value };
    public static AnimationEvent WithString(float time, string function, string value) => new(time, function) { argument = AnimationEventArgument.String, stringParameter = value };
    public static AnimationEvent WithObject(float time, string function, object value) => new(time, function) { argument = AnimationEventArgument.Object, objectReferenceParameter = value };
    public static AnimationEvent WithChild(float time, string function, string path) => new(time, function) { argument = AnimationEventArgument.Object, childPath = path };

    /// <summary>
    /// The argument for a call from <paramref name="animated"/>: a child argument is looked up now
    /// (null, with one warning for the event's life, when that object is not there).
    /// </summary>
    internal bool TryArgument(GameObject animated, out object value)
    {
        if (childPath == null)
        {
            value = Argument;
            return true;
        }
        childParts ??= childPath.Split('/');
        Transform cur = animated != null ? animated.transform : null;
        for (int p = 0; p < childParts.Length && cur != null; p++)
        {
            Transform next = null;
            var children = cur.children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].gameObjectRef.name == childParts[p]) { next = children[i]; break; }
            cur = next;
        }
        value = cur != null ? cur.gameObjectRef : null;
        if (value != null) return true;
        if (!warnedMissingChild)
        {
            warnedMissingChild = true;
            Log.Warning("Animation event " + functionName + ": no object '" + childPath + "' under '" + (animated != null ? animated.name : "?") + "'; the event is skipped.");
        }
        return false;
    }

    /// <summary>Boxes the argument and splits the child path now (so firing allocates nothing) and answers the type the call will carry.</summary>
    internal Type Prepare()
    {
        if (childPath == null) return Argument?.GetType();
        childParts ??= childPath.Split('/');
        return typeof(GameObject);
    }

    /// <summary>The argument as passed (boxed once, so firing allocates nothing).</summary>
    internal object Argument => boxed ??= argument switch
    {
        AnimationEventArgument.Int => intParameter,
        AnimationEventArgument.Float => floatParameter,
        AnimationEventArgument.String => stringParameter,
        AnimationEventArgument.Object => objectReferenceParameter,
        _ => null,
    };
}
