using System.Collections;
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Runs an action after a delay on the game clock. Start the routine on a component: it ends with that component.</summary>
public static class DelayedAction
{
    /// <summary>Waits <paramref name="seconds"/> of scaled game time (halting while the time scale is 0), then runs the action if there is one.</summary>
    public static IEnumerator WaitThenInvoke(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }
}
