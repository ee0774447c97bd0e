/*
 * Starts a separate coroutine per call, so several delays can run side by side; a null action just
 * waits and ends.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>Runs an action after a delay.</summary>
public class CoroutineFunction : PersistentSingleton<CoroutineFunction>
{
    public void PlayAfterTime(float time, Action func) => StartCoroutine(WaitThenInvoke(time, func));

    static IEnumerator<object> WaitThenInvoke(float time, Action func)
    {
        yield return new WaitForSeconds(time);
        func?.Invoke();
    }
}
