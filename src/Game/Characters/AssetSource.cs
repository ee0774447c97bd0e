using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>
/// One place a template can be loaded from. <see cref="Load{T}"/> only makes the routine; when
/// run, it calls the matching callback first, then yields exactly one outcome marker
/// (<see cref="AssetLoadSucceeded"/> or <see cref="AssetLoadFailed"/>) as its last value.
/// Anything it yields before the marker is a wait for the frame loop.
/// </summary>
public interface AssetSource
{
    IEnumerator Load<T>(Action<T> onSuccess, Action onFailed) where T : EngineObject;
}
