using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// One finger on the screen in this frame. Positions are screen pixels of the game's view with
/// the origin at the bottom-left corner and y up (what <see cref="Camera.ScreenToWorldPoint"/>
/// takes). <see cref="timestamp"/> is when the finger's last change happened, on the engine's
/// unscaled clock (the clock of <see cref="Time.unscaledTimeAsDouble"/>), not when the frame read it.
/// </summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    /// <summary>Where the finger went down.</summary>
    public Vector2 startPosition;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 deltaPosition;
    /// <summary>Seconds between this change and the finger's previous one.</summary>
    public float deltaTime;
    public double timestamp;
    /// <summary>When the finger went down (unscaled clock).</summary>
    public double beganTime;
    /// <summary>The press began over the UI: the UI took it, game code should skip it.</summary>
    public bool overUI;
    /// <summary>A synthetic touch made by a key binding.</summary>
    public bool fromKey;
    public int tapCount;
}
