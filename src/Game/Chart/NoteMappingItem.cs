namespace Stagebeat.Chart;

/// <summary>One mapping rule. <see cref="mappingNoteType"/>: 0 keep the side, 1 opponent, 2 player, -1 drop the section.</summary>
[Serializable]
public class NoteMappingItem
{
    public int id;
    /// <summary>The id to use instead; -2 keeps the chart's id.</summary>
    public int mappingId;
    public string tag = "";
    public string mappingTag = "";
    public int noteType;
    public int mappingNoteType;
}
