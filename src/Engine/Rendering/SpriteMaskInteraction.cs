namespace Stagebeat.Engine.Rendering;

/// <summary>How a renderer meets the sprite mask: not at all, or drawn only inside it.</summary>
public enum SpriteMaskInteraction { None = 0, VisibleInsideMask = 1 }
