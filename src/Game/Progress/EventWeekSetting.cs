using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>An event week's name and the difficulty it is played on.</summary>
[Serializable]
public class EventWeekSetting
{
    public int index;
    public string weekName = "";
    public Difficulty hardMode = Difficulty.normal;
}
