using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>A note look chosen by note id and tag.</summary>
[Serializable]
public class NoteMappingPrefab
{
    public int id;
    public string tag = "";
    public GameObject prefab;
    public GameObject prefabLong;
    /// <summary>The look exists only as a short note.</summary>
    public bool isShortNoteOnly;
    public int noteType;
}
