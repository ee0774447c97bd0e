using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>A condition with an opponent's portrait, shown as an achievement's second icon.</summary>
public interface IIconFilter
{
    Sprite Icon();
}
