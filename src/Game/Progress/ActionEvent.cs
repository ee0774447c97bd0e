namespace Stagebeat.Progress;

/// <summary>A data asset naming one stage action.</summary>
[Serializable]
public class ActionEvent
{
    public string eventId;
    public string EventId => eventId;
}
