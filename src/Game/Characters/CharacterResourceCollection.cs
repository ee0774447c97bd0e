namespace Stagebeat.Characters;

/// <summary>The characters of one role, in catalogue order.</summary>
[Serializable]
public class CharacterResourceCollection
{
    public List<CharacterResource> characterResources = new();

    /// <summary>A view over this collection's own list.</summary>
    public CharacterResourceList Resources => new(characterResources ??= new List<CharacterResource>());
}
