namespace Stagebeat.Characters;

/// <summary>A name mapping of the character animation importer.</summary>
[Serializable]
public class MappingKey
{
    public string key;
    public string notKey;
    public string mappingKey;
}
