namespace Stagebeat.Play;

/// <summary>One scripted key change of a lane at a song time, or a change of the pointer (the mouse) across the screen.</summary>
public struct ReplayPress
{
    public double songTime;
    public int lane;
    public bool down;
    /// <summary>A pointer change: pressed (<see cref="down"/>), moved (<see cref="move"/>) or released, at <see cref="x"/>.</summary>
    public bool pointer;
    public bool move;
    /// <summary>The pointer's place across the screen, 0 (left edge) to 1 (right edge).</summary>
    public float x;
}
