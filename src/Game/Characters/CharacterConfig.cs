using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>
/// The catalogue of the character test mode's characters, shipped as the template
/// "CharacterConfig" (a template holding this component).
/// </summary>
public class CharacterConfig : MonoBehaviour
{
    public List<CharacterData> characterData = new();
}
