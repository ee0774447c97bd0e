namespace Stagebeat.Play;

/// <summary>One scripted key change of a lane at a song time.</summary>
public struct ReplayPress
{
    public double songTime;
    public int lane;
    public bool down;
}
