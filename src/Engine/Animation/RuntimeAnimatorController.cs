namespace Stagebeat.Engine.Animation;

/// <summary>The base of animator controllers: what game code reads of one (its clips in order).</summary>
public abstract class RuntimeAnimatorController
{
    public string name { get; internal set; } = "";
    /// <summary>The clips in the order the controller lists them.</summary>
    public AnimationClip[] animationClips { get; internal set; } = Array.Empty<AnimationClip>();
    public override string ToString() => name + " (animator controller)";
}
