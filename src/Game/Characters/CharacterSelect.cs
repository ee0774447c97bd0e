/*
 * Runs a picker panel from opening to stored choice. Open or OnEnable triggers SetUpList once,
 * which unlocks the defaults and previews the cell in use. A press reaches OnCellClick, which
 * empties the show area and starts PreviewCellRoutine: LoadCharacter yields a preview,
 * SetUpPreview dresses it, then currentCell, the marks and the buttons follow. The use and unlock
 * handlers work on currentCell and store a choice through UseCell. PlayerPrefs holds the lasting
 * state and the flags on the cells are copies of it, so a changed key needs UpdateState, and that
 * must come before ShowButtons.
 */
using System.Collections;
using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Characters;

/// <summary>
/// One picker panel: a row of cells under <see cref="tParentIcon"/>, the pressed cell previewed in
/// <see cref="tCharacterShow"/>, and per panel (under its <see cref="selectId"/> prefix) which
/// cells are unlocked and which one is in use. A locked cell unlocks by a rewarded advert, or by
/// its event scene. The stage picker and the character collection derive from it.
/// </summary>
public class CharacterSelect : MonoBehaviour
{
    public const string NoAdsToast = "No ads or internet avaiable now! Please try later!";
    public const string MissingTemplateLog = "Character selection khong ton tai trong Resources/";
    public const string MissingTemplateHint = ". Kiem tra lai id cua nhan vat trong CharacterSelectCell->characterModel";
    public const int PreviewBpm = 100;
    public const int PreviewCharacterOrder = 1000;
    /// <summary>
    /// Added to the sorting orders a preview already has, whereas PreviewCharacterOrder replaces
    /// one: a renderer at 5 goes to 155.
    /// </summary>
    public const int PreviewRaise = 150;

    public string selectId = "";
    public string templateFolder = "chars";
    public bool isResetPosition = true;
    public bool isLoadAsync = true;
    public float customScale = 1f;
    /// <summary>
    /// Models unlocked at set-up without an advert. The first one also stands for the stored choice
    /// when UseCell finds none, so the order of the list matters.
    /// </summary>
    public List<string> listSpriteDefault = new();
    public Transform tParentIcon;
    public Transform tCharacterShow;
    public GameObject gButtonUse, gButtonUnlockAds, gButtonUnlockCoin;
    public Text tCoinNumber, tName, tDescription;
    public ScrollRect scrollRect;
    public TabHeader tabCharacter;
    public GameObject[] listDisable = Array.Empty<GameObject>();
    public Button nextButton;
    public UIEvent onCharacterChange = new();

    /// <summary>
    /// The cell the use and unlock handlers act on. It stays null until UpdateStateCell meets the
    /// cell in use or a preview finishes, so those handlers return early on null.
    /// </summary>
    [NonSerialized] public CharacterSelectCell currentCell;
    [NonSerialized] public bool isInitialized;
    [NonSerialized] public Action onNext;
    [NonSerialized] public Coroutine previewRoutine;

    /// <summary>
    /// With selectId "A" and model "x" the keys are "AUnlockCharacterx" and "AInUseCharacter".
    /// Changing a panel's prefix or a cell's model id makes saved unlocks and choices unreachable,
    /// and two panels sharing a prefix would share both.
    /// </summary>
    public string UnlockKey(string model) => selectId + "UnlockCharacter" + model;
    public string InUseKey => selectId + "InUseCharacter";

    protected override void Start()
    {
        // Registered once; OnNextClick reads onNext at the press, so Open can swap the action
        // without touching the listener.
        if (nextButton != null) nextButton.onClick.AddListener(OnNextClick);
    }

    public void OnNextClick() => onNext?.Invoke();

    /// <summary>Opens the panel with a next button that runs <paramref name="next"/> (an absent one keeps the last).</summary>
    public void Open(Action next)
    {
        if (next != null) onNext = next;
        nextButton?.gameObject.SetActive(true);
        Open();
    }

    public void Open()
    {
        tabCharacter?.setActive(true);
        gameObject.SetActive(true);
        // Activating the object may already have run the set-up through OnEnable; the flag keeps
        // it from running a second time.
        if (!isInitialized) SetUpList();
        SetAll(listDisable, false);
    }

    public void Close()
    {
        gameObject.SetActive(false);
        MenuAds.ShowAdsAndLoading(false, null, null);
        // Switches the whole list on, whatever state each object had before Open. The set-up flag
        // and currentCell stay, so reopening does not repeat SetUpList.
        SetAll(listDisable, true);
    }

    static void SetAll(GameObject[] list, bool active)
    {
        if (list == null) return;
        foreach (var go in list)
            if (go != null) go.SetActive(active);
    }

    protected override void OnEnable()
    {
        if (!isInitialized) SetUpList();
        tCharacterShow?.gameObject.SetActive(true);
    }

    // ---------------- set-up and marks ----------------

    public virtual void SetUpList()
    {
        // Set before the work, so that a nested Open or OnEnable cannot start the set-up again.
        isInitialized = true;
        // Must precede UpdateState, which reads these keys for the locks. It is written at each
        // set-up, so a model added to the defaults also opens for players with existing saves.
        foreach (var model in listSpriteDefault) PlayerPrefs.SetInt(UnlockKey(model), 1);
        MarkEventRewards();
        // Besides the marks, this picks currentCell when it is still null, which the block below
        // depends on. If no active cell matches the model in use, nothing is previewed.
        UpdateState();
        if (currentCell != null)
        {
            OnCellClick(currentCell);
            UseCell(currentCell);
        }
        ScrollToStart(scrollRect, this);
    }

    /// <summary>A cell the running week event hands out as a reward leads to that event's scene.</summary>
    void MarkEventRewards()
    {
        var eventData = LevelController.ins?.eventSongData?.eventData;
        if (eventData == null || tParentIcon == null) return;
        for (int i = 0; i < tParentIcon.childCount; i++)
        {
            var cell = tParentIcon.GetChild(i).GetComponent<CharacterSelectCell>();
            // Only an empty id is filled in, so one set on the cell itself wins over the running
            // event.
            if (cell != null && string.IsNullOrEmpty(cell.eventId)) cell.eventId = eventData.RewardEventId(selectId, cell.characterModel);
        }
    }

    /// <summary>Scrolls a picker's row back to its start over a second.</summary>
    public static void ScrollToStart(ScrollRect row, object owner)
    {
        // Starts from the current position and ends at 0, the left end. The owner is set as the
        // tween's target so the tween can be found and killed through it.
        if (row != null) DOTween.To(() => row.horizontalNormalizedPosition, v => row.horizontalNormalizedPosition = v, 0f, 1f).SetTarget(owner);
    }

    /// <summary>The model of the first cell under the icon parent ("" when there is none).</summary>
    protected string FirstModel()
    {
        if (tParentIcon == null || tParentIcon.childCount == 0) return "";
        return tParentIcon.GetChild(0).GetComponent<CharacterSelectCell>()?.characterModel ?? "";
    }

    string FirstDefault => listSpriteDefault != null && listSpriteDefault.Count > 0 ? listSpriteDefault[0] : "";

    /// <summary>
    /// A key that was never written reads as 0, so an unknown model counts as locked, as does a
    /// null cell.
    /// </summary>
    public bool IsUnlocked(CharacterSelectCell cell) => cell != null && PlayerPrefs.GetInt(UnlockKey(cell.characterModel), 0) != 0;

    public void UpdateState()
    {
        if (tParentIcon == null) return;
        for (int i = 0; i < tParentIcon.childCount; i++)
        {
            var child = tParentIcon.GetChild(i);
            // Inactive cells keep their old marks and cannot be picked as currentCell.
            if (!child.gameObject.activeSelf) continue;
            var cell = child.GetComponent<CharacterSelectCell>();
            if (cell != null) UpdateStateCell(cell);
        }
    }

    public void UpdateStateCell(CharacterSelectCell cell)
    {
        if (cell == null) return;
        bool unlocked = IsUnlocked(cell);
        // With nothing stored, the first cell under the parent counts as in use.
        bool inUse = PlayerPrefs.GetString(InUseKey, FirstModel()) == cell.characterModel;
        bool selected = currentCell != null && currentCell.characterModel == cell.characterModel;
        cell.UpdateStatus(!unlocked, selected, inUse);
        // Runs after the marks are set, so a cell adopted here is not yet drawn as selected; the
        // UpdateState at the end of its preview does that.
        if (inUse && currentCell == null) currentCell = cell;
    }

    // ---------------- presses and previews ----------------

    public virtual void OnCellClick(CharacterSelectCell cell)
    {
        ClearShowArea();
        // Stops a load still under way, so quick presses on two cells cannot leave the first one's
        // preview beside the second's.
        if (previewRoutine != null) StopCoroutine(previewRoutine);
        previewRoutine = StartCoroutine(PreviewCellRoutine(cell));
    }

    protected void ClearShowArea()
    {
        if (tCharacterShow == null) return;
        // Goes backwards so the remaining indices stay valid whether Destroy detaches a child at
        // once or later.
        for (int i = tCharacterShow.childCount - 1; i >= 0; i--) Destroy(tCharacterShow.GetChild(i).gameObject);
    }

    public virtual IEnumerator PreviewCellRoutine(CharacterSelectCell cell)
    {
        GameObject preview = null;
        var load = LoadCharacter(cell);
        // Steps the loader by hand to catch the GameObject among its yields, and passes each value
        // on so the loader's waits still take effect. An override of LoadCharacter must therefore
        // yield its preview for it to be set up.
        while (load.MoveNext())
        {
            if (load.Current is GameObject go) preview = go;
            yield return load.Current;
        }
        if (preview != null) SetUpPreview(preview);
        // Reached even when no preview was loaded: the cell is still selected and its buttons
        // shown. It has to be assigned before UpdateState, which compares models with currentCell
        // to draw the selection mark.
        currentCell = cell;
        UpdateState();
        ShowButtons(cell, true);
        Resources.UnloadUnusedAssets();
    }

    /// <summary>A preview as the panel shows it: a character on the beat and on top, a stage or note look above the room, placed and scaled.</summary>
    public void SetUpPreview(GameObject preview)
    {
        var character = preview.GetComponent<Character>();
        if (character != null)
        {
            AddBeatTick(preview);
            float s = character.characterSelectionScale;
            preview.transform.localScale = new Vector3(s, s, s);
            // Just the first renderer found, inactive ones included, gets the top order; the
            // others keep theirs.
            var first = preview.GetComponentInChildren<SpriteRenderer>(true);
            if (first != null) first.sortingOrder = PreviewCharacterOrder;
        }
        var map = preview.GetComponent<MapData>();
        if (map != null)
        {
            map.myPlayer?.gameObject.SetActive(false);
            map.companionPlayer?.gameObject.SetActive(false);
            map.opPlayer?.gameObject.SetActive(false);
            Raise(preview);
        }
        if (preview.GetComponent<NoteThemeData>() != null) Raise(preview);
        var t = preview.transform;
        if (isResetPosition) t.localPosition = Vector3.Zero;
        t.localEulerAngles = Vector3.Zero;
        // Multiplies what is there: a character with selection scale 0.8 and customScale 1.5 ends
        // at 1.2, while a stage or note look starts from its template's own scale.
        t.localScale *= customScale;
    }

    static void Raise(GameObject preview)
    {
        // Adding the same amount to each renderer keeps their order among themselves.
        foreach (var r in preview.GetComponentsInChildren<SpriteRenderer>(true)) r.sortingOrder += PreviewRaise;
    }

    /// <summary>The unlock, coin and use buttons, the price, name and description of a cell (with the event label when asked).</summary>
    protected void ShowButtons(CharacterSelectCell cell, bool withLabels)
    {
        if (cell == null) return;
        bool locked = !IsUnlocked(cell);
        bool eventCell = !string.IsNullOrEmpty(cell.eventId);
        // A locked cell with price 0 gets the advert button, and one with price 500 and no event
        // gets the coin button. An unlocked cell shows at most the use button, hidden once it is
        // in use. The isInUse flag comes from the latest UpdateState.
        gButtonUnlockAds?.SetActive(locked && cell.coin < 1);
        gButtonUnlockCoin?.SetActive(locked && cell.coin > 0 && (!withLabels || !eventCell));
        gButtonUse?.SetActive(!locked && !cell.isInUse);
        if (!withLabels) return;
        if (gButtonUnlockAds != null)
        {
            var label = gButtonUnlockAds.GetComponentInChildren<Text>(true);
            if (label != null) label.text = eventCell ? "EVENT" : "FREE";
            gButtonUnlockAds.transform.Find("InUse")?.gameObject.SetActive(!eventCell);
        }
        if (tCoinNumber != null) tCoinNumber.text = cell.coin.ToString(CultureInfo.InvariantCulture);
        if (tName != null) tName.text = cell.characterName ?? "";
        if (tDescription != null) tDescription.text = cell.characterDescription ?? "";
    }

    /// <summary>Loads the cell's template from the resources and makes the preview under the show area (yielded last).</summary>
    public virtual IEnumerator LoadCharacter(CharacterSelectCell cell) => LoadTemplate(cell);

    protected IEnumerator LoadTemplate(CharacterSelectCell cell)
    {
        string path = templateFolder + "/" + cell.characterModel;
        GameObject template;
        if (isLoadAsync)
        {
            var request = Resources.LoadAsync<GameObject>(path);
            while (!request.isDone) yield return null;
            // A missing asset, or one of another type, becomes null here and takes the error path
            // below, which ends without yielding a preview.
            template = request.asset as GameObject;
        }
        else template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Error(MissingTemplateLog + templateFolder + MissingTemplateHint);
            yield break;
        }
        yield return MakePreview(template, template.transform.localPosition);
    }

    /// <summary>A copy of the template under the show area: at the origin when the position resets, else at the given place; no rotation.</summary>
    protected GameObject MakePreview(GameObject template, Vector3 ownPosition)
    {
        var copy = Instantiate(template, tCharacterShow, false);
        // This is a world position. When the position resets, SetUpPreview later zeroes the local
        // one too, which puts the preview on the show area itself.
        copy.transform.position = isResetPosition ? Vector3.Zero : ownPosition;
        copy.transform.rotation = Quaternion.Identity;
        return copy;
    }

    // ---------------- use and unlock ----------------

    public void UseCell(CharacterSelectCell cell)
    {
        if (cell == null) return;
        // The comparison has to come before the write, which would make both sides equal. Using
        // the cell already stored raises no event, so repeated calls are quiet.
        if (PlayerPrefs.GetString(InUseKey, FirstDefault) != cell.characterModel) onCharacterChange?.Invoke();
        PlayerPrefs.SetString(InUseKey, cell.characterModel);
        UpdateState();
        ShowButtons(cell, false);
    }

    public void OnPreviewUse()
    {
        if (currentCell == null) return;
        // The lock is not checked here; ShowButtons offers the use button just for unlocked cells.
        UseCell(currentCell);
        AnalyticsService.NewDesignEvent("Game:" + selectId + "CharacterSelect:" + currentCell.characterModel, 1);
    }

    public void OnPreviewUnlockWithAds()
    {
        if (currentCell == null) return;
        // An event cell leaves for its scene and returns before any advert is requested.
        if (!string.IsNullOrEmpty(currentCell.eventId))
        {
            var scenes = SceneController.ins;
            if (scenes == null) Log.Error("NOT FOUND SceneController in scene");
            else scenes.LoadScene(currentCell.eventId);
            return;
        }
        // The unlock happens in OnCellUnlock, passed as a callback, so nothing is stored by this
        // call itself.
        MenuAds.ShowRewardedAd(OnCellUnlock, () => ToastManager.showToast(NoAdsToast), null, true);
    }

    public void OnUnlockWithCoin() => Log.Info("Coin unlocks are not sold: the coin button does nothing");

    public virtual void OnCellUnlock()
    {
        if (currentCell == null) return;
        // Stored before UseCell, whose UpdateState reads the key to take the lock off.
        PlayerPrefs.SetInt(UnlockKey(currentCell.characterModel), 1);
        UseCell(currentCell);
        AnalyticsService.NewDesignEvent("Game:" + selectId + "CharacterUnlock:" + currentCell.characterModel, 1);
        AlphaLoading.Instance?.EndLoading(0.5f);
    }

    public void Reset()
    {
        // The unlock keys and currentCell stay; the first cell then shows as in use.
        PlayerPrefs.DeleteKey(InUseKey);
        UpdateState();
    }

    public void OnSelectLastCell()
    {
        if (currentCell == null) return;
        OnCellClick(currentCell);
        // Stores the choice without waiting for the preview to finish loading.
        UseCell(currentCell);
    }

    public void AddBeatTick(GameObject go)
    {
        if (go == null) return;
        var tick = go.AddComponent<BPMTick>();
        tick.bpm = PreviewBpm;
        tick.listTick = new List<GameObject> { go };
    }

    /// <summary>
    /// The kind of panel is told by the exact name of its GameObject, so renaming that object
    /// changes these answers.
    /// </summary>
    public bool IsPlayerList() => gameObject.name == "ListIconCharacter";
    public bool IsCompanionList() => gameObject.name == "ListIconGF";
    public bool IsOpponentList() => gameObject.name == "ListIconOP";
}
