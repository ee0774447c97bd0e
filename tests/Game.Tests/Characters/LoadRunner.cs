using System.Collections;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>Runs a marker load the way the song loading does: steps it by hand and passes waits on.</summary>
internal sealed class LoadRunner : MonoBehaviour
{
    public readonly List<object> seen = new();
    public bool done;

    public void Run(IEnumerator load) => StartCoroutine(Drive(load));

    IEnumerator Drive(IEnumerator load)
    {
        while (load.MoveNext())
        {
            seen.Add(load.Current);
            yield return load.Current is AssetLoadSucceeded or AssetLoadFailed ? null : load.Current;
        }
        done = true;
    }

    public object[] Markers => seen.Where(v => v is AssetLoadSucceeded or AssetLoadFailed).ToArray();
}
