using Stagebeat.Ui;

namespace Stagebeat.Chart.Tarv;

/// <summary>A stage event item: when it answers, and the stage triggers it fires (after its delay).</summary>
[Serializable]
public class EventItem
{
    public EventKind eventType;
    /// <summary>Stage triggers wired on the stage, fired in order without arguments.</summary>
    public List<DoTrigger> onTrigger = new();
    public float delayTime;

    /// <summary>Fires every wired trigger; a missing one is passed over.</summary>
    public void InvokeTriggers()
    {
        if (onTrigger == null) return;
        for (int i = 0; i < onTrigger.Count; i++)
            if (onTrigger[i] != null) onTrigger[i].Trigger();
    }
}
