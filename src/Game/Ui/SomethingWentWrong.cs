/*
 * Shows a message by filling its text and activating its own game object, which Hide deactivates
 * again.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>A warning panel with one text.</summary>
public class SomethingWentWrong : MonoBehaviour
{
    public Text txtContent;

    public void ShowWarning(string text)
    {
        if (txtContent != null) txtContent.text = text;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);
}
