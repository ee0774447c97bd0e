namespace Stagebeat.Engine.Platform.Ads;

/// <summary>How a placement of the secondary network ended.</summary>
public enum SecondaryShowCompletion
{
    Completed,
    Skipped,
    Unknown,
}
