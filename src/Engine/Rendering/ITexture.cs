namespace Stagebeat.Engine.Rendering;

/// <summary>A picture that lives on the drawing backend.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}
