// Minimal for now: grown by its owner.
using System.Collections;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Runs an action after a delay on the game clock (start the routine on a component).</summary>
public static class DelayedAction
{
    public static IEnumerator WaitThenInvoke(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }
}
