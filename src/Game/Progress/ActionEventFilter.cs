/*
 * Matches a stage action's context by exact, case-sensitive id; it counts nothing, so it adds zero
 * to an achievement's progress.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A stage action with this id fired.</summary>
public class ActionEventFilter : BaseAchievementFilter
{
    public string eventId;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context) =>
        context is ActionEventContext action && string.Equals(action.ActionEvent?.EventId, eventId, StringComparison.Ordinal);

    public override string Description() => "Hit " + eventId;
}
