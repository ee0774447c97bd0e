using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>Starts a routine that belongs to no scene component, each on its own host object.</summary>
public static class Coroutiner
{
    public static Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        var host = new GameObject("Coroutiner").AddComponent<CoroutinerInstance>();
        return host.ProcessWork(routine);
    }
}
