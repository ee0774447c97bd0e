/*
 * Drives one list cell through two states, locked and unlocked. SetInfo binds the cell to a
 * character and reads the saved unlock flag; the advert reward writes that flag and flips the same
 * two objects, so the list needs no rebuild.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Characters;

/// <summary>One character of the character test list: its icon; locked, a press offers an advert that unlocks it; unlocked, its detail button opens its songs.</summary>
public class CharacterItemUI : MonoBehaviour
{
    public const string ErrorToast = "There is an error happened, please try again!";

    [NonSerialized] public int id;
    public Image icon;
    [NonSerialized] public CharacterData data;
    public GameObject iconLock;
    public GameObject btnDetail;

    public void SetInfo(int position, CharacterData character)
    {
        id = position;
        data = character;
        if (icon != null)
        {
            icon.sprite = character?.characterIcon;
            UiHelpers.FitImageToSprite(icon);
        }
        // A null character counts as locked, so an empty cell shows the lock and no detail button.
        bool unlocked = character != null && PlayerStats.IsCharacterUnlocked(character.characterID);
        iconLock?.SetActive(!unlocked);
        btnDetail?.SetActive(unlocked);
    }

    public void UnlockCharacter() =>
        MenuAds.ShowRewardedAd(OnUnlockReward, () => ToastManager.showToast(ErrorToast), () => ToastManager.showToast(ErrorToast), true);

    public void OnUnlockReward()
    {
        // Without a character there is no id to save the unlock under, so the reward ends here.
        if (data == null) return;
        PlayerStats.SetCharacterUnlocked(data.characterID, true);
        ListCharacterController.UnlockFirstSong(GameStatic.ins, data);
        iconLock?.SetActive(false);
        btnDetail?.SetActive(true);
    }

    public void ShowCharacterDetail()
    {
        // The index is stored before the detail screen opens. With id 3 the sub-screen name ends
        // in "3", whatever the device's culture.
        if (LevelController.ins != null) LevelController.ins.currentCharacterIndex = id;
        CharacterDetailUI.ins?.Show(id, data);
        SceneController.ins?.OpenSubScreen(SelectCharacterController.DetailSubScreen + id.ToString(CultureInfo.InvariantCulture));
    }
}
