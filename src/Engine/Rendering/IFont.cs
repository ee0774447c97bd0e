namespace Stagebeat.Engine.Rendering;

/// <summary>A font the backend can draw and measure.</summary>
public interface IFont
{
    /// <summary>Width in pixels of a single line of text at the given pixel size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);
    /// <summary>Distance between two lines at the given pixel size.</summary>
    float LineHeight(float size);
}
