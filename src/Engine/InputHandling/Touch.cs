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

    /// <summary>A finger going down at <paramref name="pos"/> at <paramref name="time"/>.</summary>
    internal static Touch Pressed(int fingerId, Vector2 pos, double time, bool fromKey, bool overUI) => new()
    {
        fingerId = fingerId,
        phase = TouchPhase.Began,
        position = pos,
        startPosition = pos,
        timestamp = time,
        beganTime = time,
        overUI = overUI,
        fromKey = fromKey,
        tapCount = 1,
    };

    /// <summary>
    /// The finger moves to <paramref name="pos"/> at <paramref name="time"/>; false when it stays
    /// where it was. A press of this frame keeps its phase and time when <paramref name="keepPress"/>.
    /// </summary>
    internal bool MoveTo(Vector2 pos, double time, bool keepPress)
    {
        if (pos == position) return false;
        deltaPosition += pos - position;
        position = pos;
        if (keepPress && phase == TouchPhase.Began) return true;
        phase = TouchPhase.Moved;
        deltaTime = (float)(time - timestamp);
        timestamp = time;
        return true;
    }

    /// <summary>The finger rises (or is cancelled) at <paramref name="pos"/> at <paramref name="time"/>.</summary>
    internal void EndAt(Vector2 pos, double time, bool cancel)
    {
        deltaPosition += pos - position;
        position = pos;
        phase = cancel ? TouchPhase.Canceled : TouchPhase.Ended;
        deltaTime = (float)(time - timestamp);
        timestamp = time;
    }
}
