using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// A stage's word puzzle as its template gives it: the letters, the word list and the row sizes
/// build the panel (<see cref="TextGamePanel"/>) when the stage comes in, and the stage's triggers
/// listen to the puzzle's five events. What a solved, wrong or timed-out word does to the song is
/// the stage's own: its triggers play the animations whose events change health, score or sound.
/// </summary>
public class TextGameStage : MonoBehaviour
{
    public int slots = 6;
    public int buttons = 6;
    /// <summary>World units per canvas unit of the panel (0.01: 100 canvas units a world unit).</summary>
    public float panelScale = 0.01f;
    public List<Sprite> missingAlphaBet = new();
    public List<TextGameTextList> dataConfig = new();
    public DoTrigger[] onCompleteText = Array.Empty<DoTrigger>();
    public DoTrigger[] onOutOfTime = Array.Empty<DoTrigger>();
    public DoTrigger[] onWrongText = Array.Empty<DoTrigger>();
    public DoTrigger[] onTrueText = Array.Empty<DoTrigger>();
    public DoTrigger[] onClose = Array.Empty<DoTrigger>();

    [NonSerialized] public TextGameController puzzle;

    protected override void Awake()
    {
        puzzle = TextGamePanel.Build(transform, Math.Max(0, slots), Math.Max(0, buttons), missingAlphaBet, dataConfig);
        if (puzzle.transform.childCount > 0 && panelScale > 0f)
            puzzle.transform.GetChild(0).localScale = new Vector3(panelScale, panelScale, 1f);
        Listen(puzzle.onCompleteText, onCompleteText);
        Listen(puzzle.onOutOfTime, onOutOfTime);
        Listen(puzzle.onWrongText, onWrongText);
        Listen(puzzle.onTrueText, onTrueText);
        Listen(puzzle.onClose, onClose);
    }

    static void Listen(UIEvent e, DoTrigger[] triggers)
    {
        if (triggers == null) return;
        foreach (var t in triggers)
            if (t != null) e.AddListener(t.Trigger);
    }
}
