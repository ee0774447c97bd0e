namespace Stagebeat.Engine.Core;

/// <summary>
/// An engine service that takes part in every frame (input, audio, tweens, UI). The runtime
/// calls <see cref="EarlyUpdate"/> after the clock advances and before any component update,
/// and <see cref="LateFrame"/> after late updates and before drawing. Systems run in ascending Order.
/// </summary>
public interface IFrameSystem
{
    int Order { get; }
    void EarlyUpdate();
    void LateFrame();
}
