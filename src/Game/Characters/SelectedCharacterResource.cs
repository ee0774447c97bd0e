using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>
/// Keeps the chosen hero, companion and opponent for the whole run. The first one created fills
/// the three slots from the stored choices; slots already set are left as they are.
/// </summary>
public class SelectedCharacterResource : MonoBehaviour
{
    public CharacterResourceCollection heroes, companions, opponents;

    public static CharacterSlot Hero { get; set; }
    public static CharacterSlot Companion { get; set; }
    public static CharacterSlot Opponent { get; set; }

    static SelectedCharacterResource() => RuntimeReset.Register(static () => Hero = Companion = Opponent = null);

    protected override void Awake() => FillSlots();

    /// <summary>
    /// Places one in the open scene with the role collections of the shipped catalogue, which
    /// fills the slots still empty. Scenes that come before the first song call this once.
    /// </summary>
    public static SelectedCharacterResource CreateFromCatalogue(string cataloguePath = ResourceManager.CATALOGUE_PATH)
    {
        var catalogue = ResourceManager.Load(cataloguePath);
        var go = new GameObject("SelectedCharacterResource");
        go.SetActive(false);
        var selected = go.AddComponent<SelectedCharacterResource>();
        selected.heroes = catalogue?.heroes;
        selected.companions = catalogue?.companions;
        selected.opponents = catalogue?.opponents;
        go.SetActive(true);
        return selected;
    }

    /// <summary>Fills every slot that is still empty, in the order hero, companion, opponent.</summary>
    public void FillSlots()
    {
        if (Hero == null) Hero = CharacterSlot.ForHero(Find(heroes, CharacterSelection.GetSelectedHeroId(), "heroes"));
        if (Companion == null) Companion = CharacterSlot.ForCompanion(Find(companions, CharacterSelection.GetSelectedCompanionId(), "companions"));
        if (Opponent == null) Opponent = CharacterSlot.ForOpponent(Find(opponents, CharacterSelection.GetSelectedOpponentId(), "opponents"));
    }

    static CharacterResource Find(CharacterResourceCollection collection, string selectedId, string role)
    {
        if (collection?.characterResources != null)
        {
            foreach (var r in collection.characterResources)
            {
                if (r == null)
                {
                    Log.Warning("Empty entry in the " + role + " catalogue skipped");
                    continue;
                }
                if (r.id == selectedId) return r;
            }
        }
        return EmptyCharacterResource.Default;
    }
}
