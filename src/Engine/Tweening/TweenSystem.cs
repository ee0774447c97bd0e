using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tweening;

/// <summary>
/// Runs the tweens once a frame after the late updates. Its order puts it after the animators
/// and before the UI system (order -90), whose late frame lays out with this frame's tweened values.
/// </summary>
internal sealed class TweenSystem : IFrameSystem
{
    public const int SystemOrder = -95;
    public int Order => SystemOrder;
    public void EarlyUpdate() { }
    public void LateFrame() => DOTween.Update();
}
