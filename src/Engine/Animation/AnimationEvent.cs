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

    internal object boxed;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName) { this.time = time; this.functionName = functionName; }

    public static AnimationEvent WithInt(float time, string function, int value) => new(time, function) { argument = AnimationEventArgument.Int, intParameter = value };
    public static AnimationEvent WithFloat(float time, string function, float value) => new(time, function) { argument = AnimationEventArgument.Float, floatParameter = value };
    public static AnimationEvent WithString(float time, string function, string value) => new(time, function) { argument = AnimationEventArgument.String, stringParameter = value };
    public static AnimationEvent WithObject(float time, string function, object value) => new(time, function) { argument = AnimationEventArgument.Object, objectReferenceParameter = value };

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
