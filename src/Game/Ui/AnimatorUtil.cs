// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Animator helpers.</summary>
public static class AnimatorUtil
{
    /// <summary>Whether the animator has a parameter of exactly this name; false without an animator.</summary>
    public static bool HasParameter(string paramName, Animator animator)
    {
        if (animator == null || paramName == null) return false;
        var parameters = animator.parameters;
        if (parameters == null) return false;
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i].name == paramName) return true;
        return false;
    }
}
