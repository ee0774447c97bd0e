namespace Stagebeat.Engine.Animation;

/// <summary>
/// A way from one state (or any state) to another. It is taken when all its conditions hold: its
/// trigger is set (and consumed), its bool has the wanted value, and the state's normalised time
/// reached <see cref="exitTime"/> (1 = the clip's end).
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>-1 for any state.</summary>
    internal int from = -1;
    internal int to;
    internal int trigger = -1;
    internal int boolParameter = -1;
    internal bool boolValue = true;
    public float exitTime { get; internal set; } = float.NaN;
    public bool hasExitTime => !float.IsNaN(exitTime);
    public string fromState { get; internal set; }
    public string toState { get; internal set; }
}
