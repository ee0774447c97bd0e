namespace Stagebeat.Engine.InputHandling;

/// <summary>Where the input system reads raw events from, once a frame, in time order.</summary>
public interface IInputSource
{
    /// <summary>The next event due at or before <paramref name="now"/> (the frame's start on the unscaled clock).</summary>
    bool TryRead(double now, out RawInputEvent e);
}
