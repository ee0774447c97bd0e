using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>A list of character names kept with a scene; it does nothing itself.</summary>
public class CharacterSelectionController : MonoBehaviour
{
    public string[] charcterList = Array.Empty<string>();
}
