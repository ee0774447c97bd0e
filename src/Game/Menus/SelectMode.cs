using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Menus;

/// <summary>
/// The difficulty stepper: previous and next cycle easy, normal, hard; a lock shows on hard
/// while hard is not unlocked for what the stepper serves (a week or a song), and a tap on that
/// locked hard runs the owner's unlock offer instead of stepping. Stores nothing: its owner copies
/// the value into the level state when a song starts.
/// </summary>
public class SelectMode : MonoBehaviour
{
    public Difficulty currentDifficultMode = Difficulty.normal;
    /// <summary>One object per difficulty, by its value; only the current one shows.</summary>
    public GameObject[] listDifficultMode = Array.Empty<GameObject>();
    public GameObject iconLock;
    /// <summary>The owner's unlock offer, run by a tap on a locked hard.</summary>
    [NonSerialized] public Action onClickCurrentMode;
    public bool hardUnlocked;

    protected override void Start()
    {
        var level = LevelController.ins;
        currentDifficultMode = level != null ? level.gameDifficultMode : Difficulty.normal;
        Refresh();
    }

    public void NextMode() => Step(1);

    public void PreviousMode() => Step(-1);

    /// <summary>A tap on the shown difficulty: steps up, unless it is a locked hard (then the owner's offer runs).</summary>
    public void OnClickCurrentMode()
    {
        if (currentDifficultMode != Difficulty.hard || hardUnlocked)
        {
            NextMode();
            return;
        }
        onClickCurrentMode?.Invoke();
    }

    public void SetStatus(bool hardUnlocked)
    {
        this.hardUnlocked = hardUnlocked;
        Refresh();
    }

    /// <summary>The difficulty one step from <paramref name="value"/>: below easy is hard, past hard (or any value out of range) is easy.</summary>
    public static Difficulty Stepped(Difficulty value, int step)
    {
        int v = (int)value + step;
        return v < 0 ? Difficulty.hard : v >= 3 ? Difficulty.easy : (Difficulty)v;
    }

    void Step(int step)
    {
        currentDifficultMode = Stepped(currentDifficultMode, step);
        Refresh();
        MenuAds.ShowAdsAndLoading(false, null, null);
    }

    public void Refresh()
    {
        if (listDifficultMode != null)
            for (int i = 0; i < listDifficultMode.Length; i++)
                if (listDifficultMode[i] != null) listDifficultMode[i].SetActive(i == (int)currentDifficultMode);
        if (iconLock != null) iconLock.SetActive(currentDifficultMode == Difficulty.hard && !hardUnlocked);
    }
}
