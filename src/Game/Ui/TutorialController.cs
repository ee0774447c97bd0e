using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Ui;

/// <summary>The first-play tutorial of the first story song. For now it only follows the song's hits and misses.</summary>
public class TutorialController : MonoBehaviour
{
    [NonSerialized] public GameController gameController;
    [NonSerialized] public int touchedNotes;
    [NonSerialized] public int missedOrWrong;

    protected override void Start()
    {
        gameController = GetComponent<GameController>() ?? GameController.THIS;
        if (gameController == null) return;
        gameController.onTouchBox += OnTouchBox;
        gameController.onMissOrWrongTapBox += OnMissOrWrongTap;
    }

    protected override void OnDestroy()
    {
        if (gameController == null) return;
        gameController.onTouchBox -= OnTouchBox;
        gameController.onMissOrWrongTapBox -= OnMissOrWrongTap;
    }

    void OnTouchBox(BoxBase box) => touchedNotes++;

    void OnMissOrWrongTap(BoxBase box) => missedOrWrong++;
}
