using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>One range of a <see cref="GameCounter"/>: entering it fires the trigger.</summary>
[Serializable]
public class GameCounterEvent
{
    public float countMin;
    public float countMax;
    public DoTrigger trigger;
}
