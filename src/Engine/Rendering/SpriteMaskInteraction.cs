namespace Stagebeat.Engine.Rendering;

/// <summary>How a renderer is drawn against the scene's sprite mask.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>The mask does not matter.</summary>
    None = 0,
    /// <summary>Only the part inside the mask's box is drawn.</summary>
    VisibleInsideMask = 1,
    /// <summary>Only the part outside the mask's box is drawn.</summary>
    VisibleOutsideMask = 2,
}
