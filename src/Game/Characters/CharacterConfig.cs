using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>The catalogue of the character test mode's characters (a JSON text resource with these field names).</summary>
[Serializable]
public class CharacterConfig
{
    public const string RESOURCE_NAME = "CharacterConfig";
    /// <summary>Where the content generator writes the catalogue; read when the plain name is absent.</summary>
    public const string DATA_RESOURCE_NAME = "Data/CharacterConfig";

    public List<CharacterData> characterData = new();

    /// <summary>Reads the catalogue; null, with a log line, when it is missing or damaged.</summary>
    public static CharacterConfig Load(string path = null)
    {
        string used = path ?? RESOURCE_NAME;
        var text = Engine.Core.Resources.Load<TextAsset>(used);
        if (text == null && path == null)
        {
            used = DATA_RESOURCE_NAME;
            text = Engine.Core.Resources.Load<TextAsset>(used);
        }
        if (text == null)
        {
            Log.Error("Character config " + used + " not found");
            return null;
        }
        return TemplateLoader.ReadData<CharacterConfig>(text, "Character config " + used);
    }
}
