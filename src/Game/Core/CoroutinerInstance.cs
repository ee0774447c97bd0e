using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>A throw-away host for one routine: it keeps itself across scene loads and goes when the routine ends.</summary>
public class CoroutinerInstance : MonoBehaviour
{
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
    }

    public Coroutine ProcessWork(System.Collections.IEnumerator routine) => StartCoroutine(DestroyWhenComplete(routine));

    System.Collections.IEnumerator DestroyWhenComplete(System.Collections.IEnumerator routine)
    {
        yield return StartCoroutine(routine);
        Destroy(gameObject);
    }
}
