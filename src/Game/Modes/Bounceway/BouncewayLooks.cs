using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The ball-hop scene's pictures drawn in code: the landing ring and the flash.</summary>
public static class BouncewayLooks
{
    /// <summary>A soft white ring on a transparent square (<paramref name="size"/> pixels).</summary>
    public static Sprite Ring(int size = 64, float thickness = 0.14f)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - MathF.Abs(r - (1f - thickness)) / thickness, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return Sprite.Create(Texture2D.FromPixels(size, size, px, "bounceway-ring"));
    }
}
