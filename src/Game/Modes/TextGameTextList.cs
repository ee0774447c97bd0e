namespace Stagebeat.Modes;

/// <summary>One entry of the word puzzle's list: the seconds a word of it gets, its weight in the draw and its words.</summary>
[Serializable]
public class TextGameTextList
{
    public float time;
    public float percent;
    public string[] listText = Array.Empty<string>();
}
