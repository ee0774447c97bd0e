using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Characters;

/// <summary>One cell of a picker panel: its icon, its lock, selection and in-use marks, its model id, price, event scene, name and description.</summary>
public class CharacterSelectCell : MonoBehaviour
{
    public CharacterSelect BGSelect;
    public Image image;
    public GameObject gLock, gSelect, gInUse;
    /// <summary>The template's name and the id in the stored keys.</summary>
    public string characterModel = "";
    public Sprite sprite;
    /// <summary>The price; 0 or less means an advert unlocks it.</summary>
    public int coin;
    /// <summary>When set, the scene that unlocks the cell.</summary>
    public string eventId = "";
    public string characterName = "";
    public string characterDescription = "";
    [NonSerialized] public bool isLock, isSelect, isInUse;
    [NonSerialized] CharacterResource resource;

    /// <summary>The catalogue entry bound by <see cref="Show"/>, else an empty one.</summary>
    public CharacterResource CharacterResource => resource ?? EmptyCharacterResource.Default;

    protected override void Start()
    {
        BGSelect ??= GetComponentInParent<CharacterSelect>();
        ShowSprite(true);
    }

    protected void ShowSprite(bool keepAspect)
    {
        if (sprite == null || image == null) return;
        image.sprite = sprite;
        image.preserveAspect = keepAspect;
    }

    public void OnClick() => BGSelect?.OnCellClick(this);

    /// <summary>Binds a catalogue entry: its icon and its id.</summary>
    public void Show(CharacterResource entry)
    {
        resource = entry;
        sprite = entry?.Icon;
        characterModel = entry?.id ?? "";
        if (image != null && sprite != null) image.sprite = sprite;
    }

    public void UpdateStatus(bool locked, bool selected, bool inUse)
    {
        (isLock, isSelect, isInUse) = (locked, selected, inUse);
        ShowMarks(gLock, gSelect, gInUse, locked, selected, inUse);
    }

    /// <summary>A picker cell's three marks: locked, selected, in use.</summary>
    public static void ShowMarks(GameObject gLock, GameObject gSelect, GameObject gInUse, bool locked, bool selected, bool inUse)
    {
        gLock?.SetActive(locked);
        gSelect?.SetActive(selected);
        gInUse?.SetActive(inUse);
    }

    public string GetName() => characterModel;
}
