using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Fades and locks a whole piece of UI: <see cref="alpha"/> multiplies into every graphic below,
/// <see cref="interactable"/> false disables every widget below, <see cref="blocksRaycasts"/> false
/// lets presses pass through. Groups multiply down the hierarchy unless <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>What the groups above (and on) an object say about it.</summary>
    public static void Evaluate(Transform t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f; interactable = true; blocksRaycasts = true;
        for (; t != null; t = t.parentRef)
        {
            var comps = t.gameObjectRef.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled || g.destroyed) continue;
                alpha *= Math.Clamp(g.alpha, 0f, 1f);
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
    }
}
