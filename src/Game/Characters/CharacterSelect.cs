using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Characters;

/// <summary>
/// The character picker panel. This form only opens the panel and, with a next callback, shows
/// the next button that runs it.
/// </summary>
public class CharacterSelect : MonoBehaviour
{
    public GameObject panel;
    public Button nextButton;
    [NonSerialized] public Action onNext;

    protected override void Start()
    {
        if (nextButton != null) nextButton.onClick.AddListener(OnNextClick);
    }

    /// <summary>Keeps the callback (an absent one keeps the one before), shows the next button and opens the panel.</summary>
    public void Open(Action next)
    {
        if (next != null) onNext = next;
        if (nextButton != null) nextButton.gameObject.SetActive(true);
        Open();
    }

    public void Open()
    {
        if (panel != null) panel.SetActive(true);
    }

    public void OnNextClick() => onNext?.Invoke();
}
