namespace Stagebeat.Engine.Video;

/// <summary>Where a video player draws its frames.</summary>
public enum VideoRenderMode
{
    /// <summary>On a full-view picture behind everything the target camera sees.</summary>
    CameraFarPlane = 0,
    /// <summary>On the target sprite renderer.</summary>
    SpriteRenderer = 1,
}
