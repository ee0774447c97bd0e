using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Characters;

/// <summary>
/// The picker of the catalogue's characters for one role (hero, companion or opponent, told by
/// the panel's object name): one cell per catalogue entry, previews loaded through each entry's
/// asset sources, a flat avatar in place of a locked character or one that cannot be loaded, and
/// the pressed character kept as the role's pick for the coming songs. A locked character is never
/// picked; an advert unlock picks it once it is in use. Every preview ends by unloading the bundles
/// it opened.
/// </summary>
public class CharacterResourceCollectionController : CharacterSelect
{
    public CharacterSelectCell characterResourceTemplate;
    public CharacterResourceCollection collection;
    public Image imgCharacterAvatar;

    public override void SetUpList()
    {
        if (tParentIcon != null)
        {
            FilterText.DestroyChildComponents<CharacterSelectCell>(tParentIcon.gameObject);
            // Destroyed objects leave at the frame's end: take them out of the row now.
            for (int i = tParentIcon.childCount - 1; i >= 0; i--)
            {
                var child = tParentIcon.GetChild(i);
                if (child.gameObject.activeSelf && child.GetComponent<CharacterSelectCell>() != null) child.SetParent(null, false);
            }
        }
        if (collection != null && characterResourceTemplate != null && tParentIcon != null)
        {
            foreach (var entry in collection.Resources)
            {
                var cell = Instantiate(characterResourceTemplate);
                cell.gameObject.SetActive(true);
                cell.Show(entry);
                // A cell the template gives no name is named after its character.
                if (string.IsNullOrEmpty(cell.characterName) && entry != null) cell.characterName = DisplayName(entry.id);
                cell.BGSelect = this;
                FilterText.SetParentKeepUnitScale(cell.transform, tParentIcon);
            }
        }
        base.SetUpList();
    }

    /// <summary>A character's id as a name: its first letter in capitals.</summary>
    public static string DisplayName(string id) => string.IsNullOrEmpty(id) ? "" : char.ToUpperInvariant(id[0]) + id.Substring(1);

    public override void OnCellClick(CharacterSelectCell cell)
    {
        base.OnCellClick(cell);
        if (IsUnlocked(cell)) RecordRole(cell);
    }

    /// <summary>The cell's character becomes the pick of the panel's role (nothing on a panel of no role).</summary>
    public void RecordRole(CharacterSelectCell cell)
    {
        var entry = cell != null ? cell.CharacterResource : EmptyCharacterResource.Default;
        if (IsPlayerList()) SelectedCharacterResource.Hero = CharacterSlot.ForHero(entry);
        else if (IsCompanionList()) SelectedCharacterResource.Companion = CharacterSlot.ForCompanion(entry);
        else if (IsOpponentList()) SelectedCharacterResource.Opponent = CharacterSlot.ForOpponent(entry);
    }

    public override IEnumerator PreviewCellRoutine(CharacterSelectCell cell)
    {
        var preview = base.PreviewCellRoutine(cell);
        while (preview.MoveNext()) yield return preview.Current;
        UnloadBundles();
    }

    /// <summary>Unloads the bundles a preview may have opened (packs and bundle files the game did not register), keeping what was made from them.</summary>
    public static void UnloadBundles()
    {
        var kept = new HashSet<AssetBundle>();
        var registry = GameObject.Find(GameAssetManager.ObjectName)?.GetComponent<GameAssetManager>();
        if (registry != null)
            foreach (var pair in registry.AssetBundles) kept.Add(pair.Value);
        foreach (var bundle in AssetPacks.LoadedBundles.Concat(AssetBundle.OpenBundleFiles).ToList())
            if (!kept.Contains(bundle)) bundle.Unload(false);
    }

    public override IEnumerator LoadCharacter(CharacterSelectCell cell)
    {
        bool unlocked = IsUnlocked(cell);
        tCharacterShow?.gameObject.SetActive(unlocked);
        imgCharacterAvatar?.gameObject.SetActive(!unlocked);
        if (!unlocked)
        {
            ShowAvatar(cell);
            yield break;
        }
        var load = cell.CharacterResource.LoadCharacter(this);
        while (true)
        {
            bool more;
            try { more = load.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Loading character " + cell.characterModel + " failed: " + e.Message);
                ShowAvatar(cell);
                yield break;
            }
            if (!more) yield break;
            switch (load.Current)
            {
                case AssetLoadFailed:
                    ShowAvatar(cell);
                    yield break;
                case AssetLoadSucceeded ok when ok.Asset is Character character:
                    yield return MakePreview(character.gameObject, character.transform.localPosition);
                    break;
                case AssetLoadSucceeded:
                    ShowAvatar(cell);
                    yield break;
                default:
                    yield return load.Current;
                    break;
            }
        }
    }

    void ShowAvatar(CharacterSelectCell cell)
    {
        if (imgCharacterAvatar != null)
        {
            imgCharacterAvatar.sprite = cell != null ? cell.sprite : null;
            imgCharacterAvatar.preserveAspect = true;
            imgCharacterAvatar.gameObject.SetActive(true);
        }
        tCharacterShow?.gameObject.SetActive(false);
    }

    public override void OnCellUnlock()
    {
        var cell = currentCell;
        if (cell == null) return;
        PlayerPrefs.SetInt(UnlockKey(cell.characterModel), 1);
        UseCell(cell);
        RecordRole(cell);
        AnalyticsService.NewDesignEvent("Game:" + selectId + "CharacterUnlock:" + cell.characterModel, 1);
        cell.CharacterResource.LoadCharacter(this, _ =>
        {
            base.OnCellClick(currentCell);
            AlphaLoading.Instance?.EndLoading(0.5f);
        }, () => AlphaLoading.Instance?.EndLoading(0.5f));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (currentCell != null) OnCellClick(currentCell);
    }

    protected override void OnDisable() => imgCharacterAvatar?.gameObject.SetActive(false);
}
