namespace Stagebeat.Engine.Animation;

/// <summary>A state: a clip played at <see cref="speed"/> × its speed parameter × the animator's speed.</summary>
public sealed class AnimatorState
{
    public string name { get; internal set; }
    public AnimationClip clip { get; internal set; }
    public float speed { get; internal set; } = 1f;
    public string speedParameter { get; internal set; }
    internal int speedParameterIndex = -1;
    internal int index;
}
