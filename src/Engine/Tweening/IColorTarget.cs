using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>Something with a colour a tween can change (besides UI graphics and sprite renderers).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
