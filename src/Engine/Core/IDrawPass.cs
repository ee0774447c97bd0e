namespace Stagebeat.Engine.Core;

/// <summary>A part of the frame's drawing (the world's sprites, then each canvas). Passes draw in ascending Order.</summary>
public interface IDrawPass
{
    int Order { get; }
    void Draw(Rendering.IRenderer renderer);
}
