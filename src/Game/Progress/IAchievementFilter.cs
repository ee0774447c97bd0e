using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>One condition of an achievement or a challenge: does an activity's context meet it, and how far has it come.</summary>
public interface IAchievementFilter
{
    bool Match(IActivityContext context);
    FilterProgress Progress();
}
