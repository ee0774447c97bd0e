using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Ui;

/// <summary>
/// Teaches the battle on the first story song. Every player note that slips half the touch band
/// past the line untouched holds the song with a hand over it until a note is touched; once the
/// player has touched in such a hold, the first opponent note at the line gets a tip of its own;
/// the first long note at the line and the first wrong tap get one each too. A tip's dialogue
/// closing, or any note touched, lets the song go on.
/// </summary>
public class TutorialController : MonoBehaviour
{
    public const string HandTemplate = "tutorial-hand";
    public const string WarningTemplate = "tutorial-warning";
    public const string TipTemplate = "tutorial-opponent-note";
    public const string LongNoteDialogue = "tutorial-long-note";
    public const string WrongTapDialogue = "tutorial-wrong-tap";
    /// <summary>The opponent note is drawn above its tip.</summary>
    public const int RaisedNoteOrder = 200;

    [NonSerialized] public GameController gameController;
    [NonSerialized] GameObject pointer;
    [NonSerialized] public bool isOpponentTipShown, isLongNoteTipShown, isWrongTapTipShown;

    /// <summary>The pointer of the tip now shown (null when none).</summary>
    public GameObject Pointer => pointer;

    protected override void Start()
    {
        gameController = GetComponent<GameController>() ?? GameController.THIS;
        if (gameController == null) return;
        gameController.onTouchBox += OnTouchBox;
        gameController.onMissOrWrongTapBox += OnMissOrWrongTap;
        GameConstants.showOpponentNotesInTutorial = 0;
    }

    protected override void OnDestroy()
    {
        if (gameController == null) return;
        gameController.onTouchBox -= OnTouchBox;
        gameController.onMissOrWrongTapBox -= OnMissOrWrongTap;
    }

    GameController Game => GameStatic.ins?.gameController ?? gameController;

    protected override void Update()
    {
        var game = Game;
        if (game == null) return;
        var state = game.gameState;
        if (state == GameState.PREPARING || state == GameState.PAUSE || state == GameState.PAUSE_TUTORIAL) return;
        var notes = game.boxSquarePool.usedObjects;
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i] != null ? notes[i].GetComponent<BoxBase>() : null;
            if (note == null) continue;
            if (!note.isOpponent && !note.isTouched && game.IsBoxOverLine(note, GameConstants.boxTouchOffset / 2f))
            {
                game.PauseTutorial();
                pointer = Place(HandTemplate, note.transform.position.X);
            }
            else if (!isOpponentTipShown && GameConstants.showOpponentNotesInTutorial >= 1 && note.isOpponent && game.IsBoxTouchLine(note))
            {
                isOpponentTipShown = true;
                game.PauseTutorial();
                var tip = Tip();
                pointer = Place(WarningTemplate, note.transform.position.X);
                var icon = note.icon;
                int order = icon != null ? icon.sortingOrder : 0;
                if (icon != null) icon.sortingOrder = RaisedNoteOrder;
                var shown = pointer;
                OpenTip(tip, "", () =>
                {
                    Game?.ResumeTutorial();
                    if (icon != null) icon.sortingOrder = order;
                    DestroyPointer(shown);
                });
            }
        }
        var longNotes = game.boxSquareLongPool.usedObjects;
        for (int i = 0; i < longNotes.Count; i++)
        {
            var note = longNotes[i] != null ? longNotes[i].GetComponent<BoxBase>() : null;
            if (note == null || isLongNoteTipShown || note.isOpponent || note.isTouched || !game.IsBoxTouchLine(note)) continue;
            isLongNoteTipShown = true;
            game.PauseTutorial();
            var tip = Tip();
            pointer = Place(HandTemplate, note.transform.position.X);
            OpenTip(tip, LongNoteDialogue, ResumeAndDropPointer(pointer));
        }
    }

    /// <summary>A touched note ends a tutorial hold and its pointer; the opponent tip may come from then on.</summary>
    public void OnTouchBox(BoxBase box)
    {
        var game = Game;
        if (game == null || game.gameState != GameState.PAUSE_TUTORIAL) return;
        game.ResumeTutorial();
        DestroyPointer(pointer);
        GameConstants.showOpponentNotesInTutorial = 1;
    }

    /// <summary>The first miss or wrong tap while playing: the wrong-tap tip.</summary>
    public void OnMissOrWrongTap(BoxBase box)
    {
        var game = Game;
        if (game == null || game.gameState != GameState.PLAYING || isWrongTapTipShown) return;
        isWrongTapTipShown = true;
        game.PauseTutorial();
        var tip = Tip();
        pointer = Place(WarningTemplate, 0f);
        OpenTip(tip, WrongTapDialogue, ResumeAndDropPointer(pointer));
    }

    Action ResumeAndDropPointer(GameObject shown) => () =>
    {
        Game?.ResumeTutorial();
        DestroyPointer(shown);
    };

    void DestroyPointer(GameObject shown)
    {
        if (shown != null) Destroy(shown);
        if (pointer == shown) pointer = null;
    }

    static Dialog Tip()
    {
        var template = Resources.Load<GameObject>(TipTemplate);
        if (template == null)
        {
            Log.Error("Tutorial tip template " + TipTemplate + " not found");
            return null;
        }
        return Instantiate(template).GetComponent<Dialog>();
    }

    // A tip without its box still lets the song go on.
    static void OpenTip(Dialog tip, string dialogueId, Action onFinished)
    {
        if (tip == null)
        {
            onFinished();
            return;
        }
        if (!string.IsNullOrEmpty(dialogueId)) tip.dialogTextId = dialogueId;
        tip.Load("", onFinished);
    }

    /// <summary>A copy of the pointer template over the lane at <paramref name="x"/>, on the tap area's height.</summary>
    GameObject Place(string template, float x)
    {
        var t = Resources.Load<GameObject>(template);
        if (t == null)
        {
            Log.Error("Tutorial pointer " + template + " not found");
            return null;
        }
        var copy = Instantiate(t);
        var game = Game;
        float y = game != null && game.tTapArea != null ? game.tTapArea.position.Y : 0f;
        copy.transform.position = new Vector3(x, y, 0f);
        return copy;
    }
}
