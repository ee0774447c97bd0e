namespace Stagebeat.Engine.Platform.Ads;

/// <summary>Where the game is, as the primary ad network reports it.</summary>
public enum AppState
{
    Foreground,
    Background,
}
