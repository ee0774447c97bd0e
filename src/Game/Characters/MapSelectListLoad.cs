/*
 * Start launches LoadListRoutine, which spreads the work over fixed updates and builds each cell
 * through AddCell as a child of this object. The panel's OnSelectLastCell is called only after the
 * last song, when the cells exist.
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>Fills the stage picker once: the default stage, then every song that may serve as a stage and ships with the game, in catalogue order.</summary>
public class MapSelectListLoad : MonoBehaviour
{
    public MapSelect BGSelect;
    public CharacterSelectCell cellTemplate;
    [NonSerialized] public bool isStarted;

    protected override void Start()
    {
        if (isStarted) return;
        isStarted = true;
        StartCoroutine(LoadListRoutine());
    }

    public IEnumerator LoadListRoutine()
    {
        AddCell(new Song { id = MapSelect.DefaultMap, singer = "Default Map" });
        var songs = LevelController.ins?.listSong;
        if (songs != null)
        {
            // The copy keeps the loop valid if listSong changes during the waits between songs.
            foreach (var song in songs.ToList())
            {
                if (song != null && song.isSelectBackground && song.isIncludeInBuild) AddCell(song);
                // Skipped songs wait too, so 10 songs take 10 waits however many cells they give.
                yield return new WaitForFixedUpdate();
            }
        }
        BGSelect?.OnSelectLastCell();
    }

    public void AddCell(Song song)
    {
        if (cellTemplate == null) return;
        var cell = Instantiate(cellTemplate, transform, false);
        cell.gameObject.SetActive(true);
        cell.transform.localPosition = Vector3.Zero;
        cell.transform.localRotation = Quaternion.Identity;
        var label = cell.GetComponentInChildren<Text>(true);
        // A null songName, as in the default stage's entry, leaves the third line empty.
        if (label != null) label.text = song.singer + "\n-----------\n" + (song.songName ?? "");
        cell.characterModel = song.id;
        // Set before the panel updates the cell; a MapSelectCell searches its parents only while
        // this is null.
        cell.BGSelect = BGSelect;
        BGSelect?.UpdateStateCell(cell);
        if (cell.image == null) return;
        var icon = song.opCharacterIcon?.sprite;
        if (icon == null) cell.image.gameObject.SetActive(false);
        else
        {
            cell.image.sprite = icon;
            UiHelpers.FitImageToSprite(cell.image);
        }
    }
}
