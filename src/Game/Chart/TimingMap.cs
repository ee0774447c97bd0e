using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>One stage of a song that changes stages: from which song time, which map ("maps/" + id), and the loaded copy.</summary>
[Serializable]
public class TimingMap
{
    public float time;
    public string mapId;
    [NonSerialized] public GameObject map;
    /// <summary>The line logged as the map takes the stage, made as it loads.</summary>
    [NonSerialized] public string takeStageLine;
}
