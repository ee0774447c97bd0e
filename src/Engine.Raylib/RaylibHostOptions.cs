using Stagebeat.Engine.Audio;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>Settings of the window host.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The game's view in logical pixels (also the window's first size).</summary>
    public int Width = 540, Height = 960;
    /// <summary>The window's title; null takes Application.productName.</summary>
    public string Title;
    /// <summary>Seconds between frames; 0 takes Application.targetFrameRate (60).</summary>
    public double FrameInterval;
    /// <summary>The sound output opened with the window and closed with it; null plays silently on the virtual clock.</summary>
    public IAudioDevice Audio;
}
