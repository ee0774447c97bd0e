using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>
/// The stage picker: its cells are the songs whose stage may be played on ("MAP-" keys). A pressed
/// cell first shows only the song's opponent icon and text; the preview button loads the whole
/// stage, once per pressed cell (the default stage loads at once).
/// </summary>
public class MapSelect : CharacterSelect
{
    public const string DefaultMap = "default-map";

    public GameObject previewContainer;
    public Image iconChar;
    public Text textInfo;
    public GameObject buttonPreview;
    [NonSerialized] public Coroutine mapRoutine;
    /// <summary>Full stage loads started (one per press of the preview button at most).</summary>
    [NonSerialized] public int mapLoads;

    public MapSelect() => selectId = "MAP-";

    public void PreviewMap()
    {
        if (mapRoutine != null || currentCell == null) return;
        mapRoutine = StartCoroutine(_LoadMap(currentCell));
    }

    public override void OnCellClick(CharacterSelectCell cell)
    {
        if (mapRoutine != null) StopCoroutine(mapRoutine);
        mapRoutine = null;
        base.OnCellClick(cell);
    }

    public override IEnumerator PreviewCellRoutine(CharacterSelectCell cell)
    {
        currentCell = cell;
        UpdateState();
        ShowButtons(cell, true);
        if (cell.characterModel == DefaultMap) PreviewMap();
        else
        {
            previewContainer?.SetActive(true);
            if (iconChar != null)
            {
                iconChar.sprite = cell.image != null ? cell.image.sprite : null;
                UiHelpers.FitImageToSprite(iconChar);
            }
            if (textInfo != null) textInfo.text = cell.GetComponentInChildren<Text>(true)?.text ?? "";
            buttonPreview?.SetActive(true);
        }
        yield return null;
    }

    IEnumerator _LoadMap(CharacterSelectCell cell)
    {
        mapLoads++;
        var load = LoadTemplate(cell);
        GameObject preview = null;
        while (load.MoveNext())
        {
            if (load.Current is GameObject go) preview = go;
            else yield return load.Current;
        }
        if (preview == null) yield break;
        previewContainer?.SetActive(false);
        buttonPreview?.SetActive(false);
        SetUpPreview(preview);
        Resources.UnloadUnusedAssets();
    }
}
