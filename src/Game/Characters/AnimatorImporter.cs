namespace Stagebeat.Characters;

/// <summary>Settings of the authoring-time importer of character animations; not read while the game runs.</summary>
[Serializable]
public class AnimatorImporter
{
    public string[] characterKeywords = { "left", "right", "up", "down" };
    public MappingKey[] mappingKeys = Array.Empty<MappingKey>();
    public string idleStateName = "Idle";
    public string idleXmlFilter = "idle";
    public bool isKeepOtherAnim = true;
    public bool isStripAnim;
}
