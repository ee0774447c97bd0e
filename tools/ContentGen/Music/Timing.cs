namespace Stagebeat.ContentGen.Music;

/// <summary>The game plays a note at its chart time plus this lead; the music is written on a grid that starts this far into the track.</summary>
public static class Timing
{
    public const double Lead = 0.225;
}
