using System.Collections;
using System.Text.Json;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>
/// A character of the catalogue: its id, its icon and where its template lies (the built-in
/// resources under <see cref="templateFolder"/>, else the asset pack named after the id).
/// </summary>
[Serializable]
public class CharacterResource
{
    public string id;
    public SpriteRenderer iconRenderer;
    public Sprite iconSprite;
    /// <summary>When set: the text that the template's asset name contains inside the character's pack.</summary>
    public string assetBundleFilePath;
    public string templateFolder = "chars";

    public string Id => id;

    public Sprite Icon
    {
        get
        {
            if (iconSprite != null) return iconSprite;
            if (iconRenderer != null) return iconRenderer.sprite;
            return null;
        }
    }

    public bool IsBundled => !string.IsNullOrEmpty(assetBundleFilePath);

    /// <summary>Built-in resources first, then the asset pack named after the id.</summary>
    protected AssetLoadChain BuildChain(MonoBehaviour host) =>
        AssetLoadChain.Create(host)
            .Add(new ResourcesAssetSource(templateFolder + "/" + id))
            .Add(new AssetPackSource(assetBundleFilePath, id));

    /// <summary>Loads the character's template; onSuccess gets its Character (the template itself, not a copy).</summary>
    public virtual void LoadCharacter(MonoBehaviour host, Action<Character> onSuccess, Action onFailed) =>
        BuildChain(host).Load(onSuccess, onFailed);

    /// <summary>The marker load: waits, then one AssetLoadSucceeded carrying the template's Character, or one AssetLoadFailed.</summary>
    public virtual IEnumerator LoadCharacter(MonoBehaviour host) => BuildChain(host).Load<Character>();
}

/// <summary>Stands for "no character": every load fails at once.</summary>
[Serializable]
public class EmptyCharacterResource : CharacterResource
{
    /// <summary>A new empty resource each time.</summary>
    public static EmptyCharacterResource Default => new() { templateFolder = "chars" };

    public override void LoadCharacter(MonoBehaviour host, Action<Character> onSuccess, Action onFailed) => onFailed?.Invoke();

    public override IEnumerator LoadCharacter(MonoBehaviour host)
    {
        yield return new AssetLoadFailed();
    }
}

/// <summary>The characters of one role, in catalogue order.</summary>
[Serializable]
public class CharacterResourceCollection
{
    public List<CharacterResource> characterResources = new();

    /// <summary>A view over this collection's own list.</summary>
    public CharacterResourceList Resources => new(characterResources ??= new List<CharacterResource>());
}

/// <summary>A view over a list of resources: changes made through it change the list.</summary>
public class CharacterResourceList : IEnumerable<CharacterResource>
{
    readonly List<CharacterResource> list;

    public CharacterResourceList(List<CharacterResource> list) { this.list = list ?? new List<CharacterResource>(); }

    public int Count => list.Count;

    public IEnumerator<CharacterResource> GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    /// <summary>Adds the resource unless one with its id is there; at the front it goes second, so the first entry stays first.</summary>
    public bool Add(CharacterResource resource, bool atFront)
    {
        if (resource == null) return false;
        foreach (var r in list)
            if (r != null && r.id == resource.id) return false;
        Log.Info("ADD " + resource.id);
        if (atFront) list.Insert(list.Count > 0 ? 1 : 0, resource);
        else list.Add(resource);
        return true;
    }

    /// <summary>Removes the first entry with the id; true when one was removed.</summary>
    public bool Remove(string resourceId)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].id == resourceId)
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void AddRange(IEnumerable<CharacterResource> resources)
    {
        if (resources != null) list.AddRange(resources);
    }

    public void Clear() => list.Clear();
}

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
        var text = Engine.Resources.Load<TextAsset>(path);
        if (text == null)
        {
            Log.Error("Character catalogue " + path + " not found");
            return null;
        }
        return TemplateLoader.ReadData<ResourceManager>(text, "Character catalogue " + path);
    }
}

/// <summary>The character chosen for one role, with the role's default id.</summary>
public class CharacterSlot
{
    public const string DEFAULT_HERO = "default-hero";
    public const string DEFAULT_COMPANION = "default-companion";
    public const string DEFAULT_OPPONENT = "default-op";

    public CharacterResource resource;
    public string defaultId;

    public CharacterSlot(CharacterResource resource, string defaultId)
    {
        this.resource = resource ?? EmptyCharacterResource.Default;
        this.defaultId = defaultId;
    }

    public static CharacterSlot ForHero(CharacterResource resource) => new(resource, DEFAULT_HERO);
    public static CharacterSlot ForCompanion(CharacterResource resource) => new(resource, DEFAULT_COMPANION);
    public static CharacterSlot ForOpponent(CharacterResource resource) => new(resource, DEFAULT_OPPONENT);

    /// <summary>
    /// Loads the slot's character inside the caller's routine: waits are passed on; a success
    /// is passed on as one AssetLoadSucceeded; a failure just ends the routine.
    /// </summary>
    public IEnumerator LoadCharacter(MonoBehaviour host)
    {
        IEnumerator routine = resource.LoadCharacter(host);
        while (true)
        {
            bool more;
            try { more = routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Loading character " + resource.id + " failed: " + e.Message);
                yield break;
            }
            if (!more) yield break;
            if (routine.Current is AssetLoadFailed) yield break;
            yield return routine.Current;
        }
    }
}
