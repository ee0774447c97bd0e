using Stagebeat.Engine.Core;
using Stagebeat.Progress;

namespace Stagebeat.Characters;

/// <summary>The stage actions that animation clips call by name (here only the one achievements need).</summary>
public class AnimationTool : MonoBehaviour
{
    /// <summary>Tells the activity bus that a stage action happened.</summary>
    public void FireActionEvent(ActionEvent actionEvent) => GameActivityCenter.Instance?.PushActivity(new ActionEventActivity(actionEvent));
}
