namespace Stagebeat.Engine.RaylibHost;

/// <summary>Settings of the window host.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The game's view in logical pixels (also the window's first size).</summary>
    public int Width = 540, Height = 960;
    public string Title = "Stagebeat";
    /// <summary>Seconds between frames; 0 takes Application.targetFrameRate (60).</summary>
    public double FrameInterval;
    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int MaxFrames;
    /// <summary>Write the last frame here as PNG at the end.</summary>
    public string ScreenshotPath;
    public bool OpenAudio = true;
}
