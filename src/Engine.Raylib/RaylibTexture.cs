using Stagebeat.Engine.Rendering;
using RL = Raylib_cs;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>A picture uploaded to the GPU.</summary>
internal sealed class RaylibTexture : ITexture
{
    public RL.Texture2D texture;
    public int Width => texture.Width;
    public int Height => texture.Height;
}
