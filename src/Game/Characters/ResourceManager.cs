using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>The character catalogue: every character and the three role collections.</summary>
[Serializable]
public class ResourceManager
{
    /// <summary>The catalogue shipped with the game.</summary>
    public const string CATALOGUE_PATH = "Data/Characters";

    public List<CharacterResource> allCharacters = new();
    public CharacterResourceCollection heroes, companions, opponents;

    public CharacterResourceList Heroes => heroes?.Resources;
    public CharacterResourceList Companions => companions?.Resources;
    public CharacterResourceList Opponents => opponents?.Resources;
    public bool HasHeroes => heroes != null;
    public bool HasCompanions => companions != null;
    public bool HasOpponents => opponents != null;

    /// <summary>The heroes in order (repeats kept), then companions and opponents whose ids are not in the list yet.</summary>
    public List<CharacterResource> SelectedCharacters
    {
        get
        {
            var result = new List<CharacterResource>();
            if (heroes?.characterResources != null)
                foreach (var r in heroes.characterResources)
                    if (r != null) result.Add(r);
            AddNew(result, companions);
            AddNew(result, opponents);
            return result;
        }
    }

    static void AddNew(List<CharacterResource> into, CharacterResourceCollection c)
    {
        if (c?.characterResources == null) return;
        foreach (var r in c.characterResources)
        {
            if (r == null) continue;
            bool known = false;
            foreach (var k in into)
                if (k.id == r.id) { known = true; break; }
            if (!known) into.Add(r);
        }
    }

    public bool IsExisted(string characterId)
    {
        foreach (var r in allCharacters)
            if (r != null && r.id == characterId) return true;
        return false;
    }

    public bool IsBundled(string characterId)
    {
        foreach (var r in SelectedCharacters)
            if (r.id == characterId && r.IsBundled) return true;
        return false;
    }

    public bool IsAssignedResource(string characterId) =>
        Has(heroes, characterId) || Has(companions, characterId) || Has(opponents, characterId);

    static bool Has(CharacterResourceCollection c, string characterId)
    {
        if (c?.characterResources == null) return false;
        foreach (var r in c.characterResources)
            if (r != null && r.id == characterId) return true;
        return false;
    }

    public void AddCharacter(CharacterResource resource) => allCharacters.Add(resource);

    /// <summary>Removes one empty entry of <see cref="allCharacters"/> for each element given (while any are left).</summary>
    public void RemoveNullResources(IEnumerable<CharacterResource> nulls)
    {
        if (nulls == null) return;
        foreach (var _ in nulls)
        {
            int i = allCharacters.FindIndex(r => r == null);
            if (i < 0) return;
            allCharacters.RemoveAt(i);
        }
    }

    /// <summary>Reads a catalogue from a text resource (JSON with the field names above). Null, with a log line, when missing or damaged.</summary>
    public static ResourceManager Load(string path = CATALOGUE_PATH)
    {
        var text = Engine.Core.Resources.Load<TextAsset>(path);
        if (text == null)
        {
            Log.Error("Character catalogue " + path + " not found");
            return null;
        }
        return TemplateLoader.ReadData<ResourceManager>(text, "Character catalogue " + path);
    }
}
