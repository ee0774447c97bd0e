namespace Stagebeat.Characters;

/// <summary>The instrument offsets of one song for a character-test character.</summary>
[Serializable]
public class CharacterSongData
{
    public string songId;
    public List<int> instOffsets = new();
}
