namespace Stagebeat.Engine.Animation;

/// <summary>
/// A state machine definition: parameters, clips and layers of states with transitions. Loaded
/// from "&lt;path&gt;.controller.json" (Resources.Load&lt;AnimatorController&gt;) or built in code
/// with <see cref="AnimatorControllerBuilder"/>. Shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public AnimatorControllerParameter[] parameters { get; internal set; } = Array.Empty<AnimatorControllerParameter>();
    public AnimatorControllerLayer[] layers { get; internal set; } = Array.Empty<AnimatorControllerLayer>();
    internal Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    internal readonly HashSet<string> warned = new(StringComparer.Ordinal), warnedStates = new(StringComparer.Ordinal);

    public int FindParameter(string parameterName) =>
        parameterName != null && parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;

    public AnimationClip FindClip(string clipName)
    {
        foreach (var c in animationClips) if (c.name == clipName) return c;
        return null;
    }

    public static AnimatorControllerBuilder Create(string name = "controller") => new(name);
}
