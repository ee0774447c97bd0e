namespace Stagebeat.Engine.Rendering;

/// <summary>A picture held by the recording renderer: its pixels stay readable for captures and tests.</summary>
public sealed class RecordedTexture : ITexture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Id { get; }
    public bool Destroyed { get; internal set; }
    internal RecordedTexture(int id, int w, int h, byte[] rgba) { Id = id; Width = w; Height = h; Pixels = rgba; }
}
