namespace Stagebeat.Engine.Animation;

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; internal set; }
    public AnimatorControllerParameterType type { get; internal set; }
    public float defaultFloat { get; internal set; }
    public int defaultInt { get; internal set; }
    public bool defaultBool { get; internal set; }
    public override string ToString() => name + " (" + type + ")";
}
