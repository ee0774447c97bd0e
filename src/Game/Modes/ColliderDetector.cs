using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// Fires its triggers, in order, when it meets a detector whose identity it lists; a detector that
/// does not list the other's identity does nothing, whatever the other does.
/// </summary>
public class ColliderDetector : MonoBehaviour
{
    public List<DoTrigger> triggers = new();
    public string myID = "";
    public List<string> otherIDs = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        var detector = other != null ? other.GetComponent<ColliderDetector>() : null;
        if (detector != null && otherIDs != null && otherIDs.Contains(detector.myID)) FireTriggers();
    }

    void FireTriggers()
    {
        if (triggers == null) return;
        for (int i = 0; i < triggers.Count; i++) triggers[i]?.Trigger();
    }
}
