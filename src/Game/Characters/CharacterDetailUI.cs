/*
 * Fills and opens a popup for one character. Show compares the position with the last one shown,
 * and only a change swaps the icon and makes Rebuild replace the song cells; it then turns the
 * container on, and Hide turns it off. Start publishes the instance through ins and closes the
 * container, so a Show made before Start would be hidden again.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>A character's popup: its icon and one numbered song cell per song of the character (kept while the same character is shown again).</summary>
public class CharacterDetailUI : MonoBehaviour
{
    public static CharacterDetailUI ins;

    static CharacterDetailUI() => RuntimeReset.Register(static () => ins = null);

    [NonSerialized] public int charId = -1;
    public Image icon;
    public GameObject container;
    public Transform listSongContainer;
    public CharacterTestSongUI songUITemplate;

    protected override void Start()
    {
        ins = this;
        container?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer popup may already have taken ins, and its reference must survive this one's end.
        if (ins == this) ins = null;
    }

    public void Show(int position, CharacterData character)
    {
        if (position != charId && character != null)
        {
            charId = position;
            if (icon != null)
            {
                icon.sprite = character.characterIcon;
                UiHelpers.FitImageToSprite(icon);
            }
            Rebuild(character);
        }
        container?.SetActive(true);
    }

    void Rebuild(CharacterData character)
    {
        if (listSongContainer == null) return;
        // Detaching a child shifts the indexes after it, so the walk runs from the end to skip
        // none.
        for (int i = listSongContainer.childCount - 1; i >= 0; i--)
        {
            var child = listSongContainer.GetChild(i);
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
        if (songUITemplate == null || character.songIds == null) return;
        var level = LevelController.ins;
        var store = GameStatic.ins;
        int number = 0;
        foreach (var songId in character.songIds)
        {
            var song = level?.GetSong(songId);
            if (song == null)
            {
                Log.Warning("Character " + character.characterID + ": song " + songId + " is not in the character test list; no cell");
                continue;
            }
            // Counted after the missing-song check, so labels have no gaps: if the second of three
            // songs is missing, the cells read 1 and 2.
            number++;
            // Lock and favourite use this key of song and character, while stars are looked up by
            // song id alone.
            string key = GameStatic.MakeKeyForCharacterTestMode(song.id, character.characterID);
            SongAdsUnlock.ModeLock(song, key, out bool unlocked, out int cost, out int adsLeft);
            int stars = GameStatic.getHighScoreStar(song.id);
            bool favourite = store != null && store.isFavoriteSong(key);
            var cell = Instantiate(songUITemplate, listSongContainer, false);
            // A copy of an inactive template starts inactive too.
            cell.gameObject.SetActive(true);
            cell.SetCurrentCharacter(character);
            cell.SetInfo(number.ToString(CultureInfo.InvariantCulture), song, stars, adsLeft, favourite, unlocked, cost);
        }
    }

    public void Hide()
    {
        container?.SetActive(false);
        Ui.SceneFlow.SceneController.ins?.OnCloseSubScreen();
    }
}
