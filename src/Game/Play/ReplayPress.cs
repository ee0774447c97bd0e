namespace Stagebeat.Play;

/// <summary>One scripted key change of a lane at a song time, or (with <see cref="mouse"/>) of the mouse's left button.</summary>
public struct ReplayPress
{
    public double songTime;
    public int lane;
    public bool down;
    /// <summary>A mouse change: down, up, or a move (<see cref="move"/>) to <see cref="x"/>.</summary>
    public bool mouse;
    public bool move;
    /// <summary>The mouse's x as a share of the view's width (0 left, 1 right).</summary>
    public float x;
}
