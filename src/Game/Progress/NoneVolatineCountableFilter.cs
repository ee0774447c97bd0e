using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A counting condition whose count is stored with the progress, one counter per achievement id.</summary>
public class NoneVolatineCountableFilter : BaseCountableFilter
{
    static IAchievementStore Store => ServiceLocator.Instance.GetAchievementStore();

    public override int GetCounter() => Store.GetCounter(achievementId);
    public override void IncrementCounter() => Store.IncrementCounter(achievementId);
}
