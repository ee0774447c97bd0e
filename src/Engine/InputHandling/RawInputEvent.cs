namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// One change read from the device, stamped where it was read. Positions are screen pixels of the
/// game's view, origin bottom-left, y up. <see cref="time"/> is on the engine's unscaled clock.
/// </summary>
public struct RawInputEvent
{
    public RawInputKind kind;
    public double time;
    public KeyCode key;
    /// <summary>Mouse button (0 left, 1 right, 2 middle).</summary>
    public int button;
    public int fingerId;
    public Vector2 position;
    public char character;
    public Vector2 scroll;

    public static RawInputEvent Key(bool down, KeyCode key, double time) => new() { kind = down ? RawInputKind.KeyDown : RawInputKind.KeyUp, key = key, time = time };
    public static RawInputEvent Mouse(RawInputKind kind, int button, Vector2 position, double time) => new() { kind = kind, button = button, position = position, time = time };
    public static RawInputEvent Finger(RawInputKind kind, int fingerId, Vector2 position, double time) => new() { kind = kind, fingerId = fingerId, position = position, time = time };
}
