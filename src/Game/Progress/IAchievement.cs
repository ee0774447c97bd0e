using Stagebeat.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>An achievement: what it shows, whether it is collected, and whether an activity completes it.</summary>
public interface IAchievement
{
    string Id { get; }
    Sprite Icon { get; }
    Sprite SecondaryIcon { get; }
    string Title { get; }
    string Content { get; }
    bool Collected { get; }
    bool Match(IGameActivity activity);
    FilterProgress Progress();
    bool UseAvatarAchievementFilter { get; }
}
