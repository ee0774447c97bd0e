using Stagebeat.Progress;

namespace Stagebeat.Core;

/// <summary>What an action-event activity hands to the achievement conditions.</summary>
public class ActionEventContext : IActivityContext
{
    public ActionEvent ActionEvent { get; }

    public ActionEventContext(ActionEvent actionEvent) { ActionEvent = actionEvent; }
}
