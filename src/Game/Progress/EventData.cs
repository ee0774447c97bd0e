namespace Stagebeat.Progress;

/// <summary>A week event's definition; the level state reads its id when event mode starts.</summary>
[Serializable]
public class EventData
{
    public string eventId = "";
}
