/*
 * Lets the player pick a weapon, keeping the choice and the unlocks in PlayerPrefs under names
 * taken from the weapon objects. The first Open stores the default unlocks, and UpdateState then
 * finds the cell in use and makes it currentCell, which the preview buttons act on. OnWeaponUse
 * stores a choice, redraws the cells and sets the preview's buttons and texts. A rewarded advert
 * leads through OnCellUnlock back into OnWeaponUse. GetWeapon hands the chosen model to callers.
 */
using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>
/// The weapon picker: weapon cells with the weapons unlocked from the start, the one in use
/// ("InUseWeapon", stored by name, hyphens kept), and unlocks by rewarded advert. Placing a weapon
/// on the previewed character is not done yet: a cell press only logs.
/// </summary>
public class WeaponSelect : MonoBehaviour
{
    public const string InUseKey = "InUseWeapon";

    /// <summary>
    /// Entries must equal the weapon objects' names, hyphens included, because they become unlock
    /// keys.
    /// </summary>
    public List<string> listDefault = new();
    public Transform tParentIcon;
    public Transform tWeaponShow;
    public GameObject gButtonUse, gButtonUnlockAds, gButtonUnlockCoin;
    public Text tCoinNumber, tName;
    public ScrollRect scrollRect;
    [NonSerialized] public WeaponSelectCell currentCell;
    [NonSerialized] public bool isInitialized;

    /// <summary>
    /// The id is appended as it stands, so "laser-sword" gives "UnlockWeaponlaser-sword"; renaming
    /// a weapon object loses its stored unlock.
    /// </summary>
    public static string UnlockKey(string id) => "UnlockWeapon" + id;

    public void Open()
    {
        gameObject.SetActive(true);
        // Later opens only show the panel again and keep the current cell.
        if (isInitialized) return;
        isInitialized = true;
        foreach (var name in listDefault) PlayerPrefs.SetInt(UnlockKey(name), 1);
        UpdateState();
        if (currentCell != null)
        {
            OnCellClick(currentCell);
            // UpdateState works out the selected mark before it adopts the cell in use, so this
            // second pass is what marks that cell as selected.
            OnWeaponUse(currentCell);
        }
        CharacterSelect.ScrollToStart(scrollRect, this);
    }

    public void Close()
    {
        gameObject.SetActive(false);
        MenuAds.ShowAdsAndLoading(false, null, null);
    }

    IEnumerable<WeaponSelectCell> ActiveCells()
    {
        if (tParentIcon == null) yield break;
        for (int i = 0; i < tParentIcon.childCount; i++)
        {
            var child = tParentIcon.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var cell = child.GetComponent<WeaponSelectCell>();
            if (cell != null) yield return cell;
        }
    }

    /// <summary>
    /// Takes child 0 even when it is switched off, unlike ActiveCells; without children or a cell
    /// component the name is empty.
    /// </summary>
    string FirstWeaponName()
    {
        if (tParentIcon == null || tParentIcon.childCount == 0) return "";
        return tParentIcon.GetChild(0).GetComponent<WeaponSelectCell>()?.GetId() ?? "";
    }

    string InUse => PlayerPrefs.GetString(InUseKey, FirstWeaponName());

    public void UpdateState()
    {
        string inUse = InUse;
        foreach (var cell in ActiveCells())
        {
            string id = cell.GetId();
            bool unlocked = PlayerPrefs.GetInt(UnlockKey(id), 0) != 0;
            bool used = inUse == id;
            bool selected = currentCell != null && currentCell.GetId() == id;
            cell.UpdateStatus(!unlocked, selected, used);
            // An existing choice is kept; with none, the first active cell in child order whose id
            // is in use is adopted.
            if (used && currentCell == null) currentCell = cell;
        }
    }

    /// <summary>A weapon cell press: the weapon is not placed on the character yet, so it only logs.</summary>
    public void OnCellClick(WeaponSelectCell cell)
    {
        var holder = tWeaponShow != null ? tWeaponShow.GetComponentInChildren<PlayerProperty>(true) : null;
        if (holder == null) Log.Error("Khong tim thay PlayerProperty cho nhan vat ");
        else Log.Error("Load weapon fail. Please check LightSaber holder name : ");
    }

    public void OnWeaponUse(WeaponSelectCell cell)
    {
        if (cell != null) currentCell = cell;
        if (currentCell == null) return;
        PlayerPrefs.SetString(InUseKey, currentCell.GetId());
        // Must run before the buttons are set: it refreshes the cell's isInUse, which the use
        // button reads.
        UpdateState();
        bool locked = PlayerPrefs.GetInt(UnlockKey(currentCell.GetId()), 0) == 0;
        // A locked weapon with coin 0 shows the advert button, one with coin 50 the coin button;
        // an unlocked weapon shows neither.
        gButtonUnlockAds?.SetActive(locked && currentCell.coin < 1);
        gButtonUnlockCoin?.SetActive(locked && currentCell.coin > 0);
        gButtonUse?.SetActive(!locked && !currentCell.isInUse);
        if (tCoinNumber != null) tCoinNumber.text = currentCell.coin.ToString(CultureInfo.InvariantCulture);
        if (tName != null) tName.text = currentCell.GetDisplayName();
    }

    public void OnPreviewUse()
    {
        if (currentCell == null) return;
        OnWeaponUse(currentCell);
        AnalyticsService.NewDesignEvent("Game:WeaponSelect:" + currentCell.GetId(), 1);
    }

    /// <summary>
    /// Passing null makes the reward unlock whichever cell is current when the advert ends.
    /// </summary>
    public void OnPreviewUnlockWithAds() =>
        MenuAds.ShowRewardedAd(() => OnCellUnlock(null, true), () => ToastManager.showToast(CharacterSelect.NoAdsToast), null, true);

    public void OnUnlockWithCoin() => Log.Info("Coin unlocks are not sold: the coin button does nothing");

    public void OnCellUnlock(WeaponSelectCell cell, bool use)
    {
        cell ??= currentCell;
        if (cell == null) return;
        // Stored before OnWeaponUse, which reads this key again to decide which buttons to show.
        PlayerPrefs.SetInt(UnlockKey(cell.GetId()), 1);
        if (use) OnWeaponUse(cell);
        AnalyticsService.NewDesignEvent("Game:WeaponUnlock:" + cell.GetId(), 1);
    }

    /// <summary>The weapon in use: the current cell's, else the first active cell's that is stored in use.</summary>
    public GameObject GetWeapon()
    {
        if (currentCell != null) return currentCell.weaponModel;
        string inUse = InUse;
        foreach (var cell in ActiveCells())
            if (cell.GetId() == inUse) return cell.weaponModel;
        // No current cell and no active cell with the stored name, so callers must handle null.
        return null;
    }
}
