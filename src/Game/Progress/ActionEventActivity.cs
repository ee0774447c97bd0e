/*
 * Wraps its stage action in a new ActionEventContext on each GetContext call, the context type
 * that ActionEventFilter.Match accepts.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A stage action fired.</summary>
public class ActionEventActivity : GameActivity
{
    public ActionEvent ActionEvent { get; }
    public ActionEventActivity(ActionEvent actionEvent) { ActionEvent = actionEvent; }
    public override IActivityContext GetContext() => new ActionEventContext(ActionEvent);
}
