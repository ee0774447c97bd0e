/*
 * Holds an index into a row of objects and activates only the object at that index. Start counts
 * the options, takes over the buttons' clicks and shows the first option. SelectNext and
 * SelectPrevious move the index, redraw and then raise their action, while SetCurrentSelection
 * redraws silently. Without isCircleLoop the row has two ends, and the arrow pointing past an end
 * is hidden.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Steps through a fixed row of options with next and previous buttons, showing exactly one at a time.</summary>
public class CustomSelectOptionUI : MonoBehaviour
{
    /// <summary>
    /// Starts at -1 so that Start's selection of 0 counts as a change and gets drawn.
    /// </summary>
    public int currentIndex = -1;
    public int optionCount;
    public bool isCircleLoop;
    public GameObject[] optionObjs = Array.Empty<GameObject>();
    public Button btnNext;
    public Button btnPrevious;
    public Button btnSelection;
    [NonSerialized] public Action<int> onNextAction;
    [NonSerialized] public Action<int> onPreviousAction;

    protected override void Start()
    {
        optionCount = optionObjs?.Length ?? 0;
        if (btnNext != null)
        {
            // Drops listeners added earlier, so other code must add its own after Start.
            btnNext.onClick.RemoveAllListeners();
            btnNext.onClick.AddListener(SelectNext);
        }
        if (btnPrevious != null)
        {
            btnPrevious.onClick.RemoveAllListeners();
            btnPrevious.onClick.AddListener(SelectPrevious);
        }
        if (btnSelection != null)
        {
            btnSelection.onClick.RemoveAllListeners();
            btnSelection.onClick.AddListener(SelectNext);
        }
        SetCurrentSelection(0);
    }

    public int GetCurrentSelection() => currentIndex;

    /// <summary>Shows the option at the index; an index out of range or already shown changes nothing. Raises no action.</summary>
    public void SetCurrentSelection(int index)
    {
        if (index < 0 || index >= optionCount || index == currentIndex) return;
        currentIndex = index;
        ShowCurrentOption();
        RefreshArrows();
    }

    public void SelectNext()
    {
        if (optionCount == 0) return;
        // At the last option without looping, nothing moves and no action is raised.
        if (!isCircleLoop && currentIndex >= optionCount - 1) return;
        // With 3 options, index 2 wraps to 0.
        currentIndex = currentIndex + 1 == optionCount ? 0 : currentIndex + 1;
        RefreshArrows();
        ShowCurrentOption();
        // Raised after the redraw, so the handler finds the new option already showing.
        onNextAction?.Invoke(currentIndex);
    }

    public void SelectPrevious()
    {
        if (optionCount == 0) return;
        if (!isCircleLoop && currentIndex < 1) return;
        currentIndex -= 1;
        // With 3 options, stepping back from 0 gives -1, which becomes 2.
        if (currentIndex < 0) currentIndex = optionCount - 1;
        RefreshArrows();
        ShowCurrentOption();
        onPreviousAction?.Invoke(currentIndex);
    }

    void RefreshArrows()
    {
        if (isCircleLoop) return;
        if (btnNext != null) btnNext.gameObject.SetActive(currentIndex < optionCount - 1);
        if (btnPrevious != null) btnPrevious.gameObject.SetActive(currentIndex > 0);
    }

    void ShowCurrentOption()
    {
        for (int i = 0; i < optionCount; i++)
            if (optionObjs[i] != null) optionObjs[i].SetActive(i == currentIndex);
    }
}
