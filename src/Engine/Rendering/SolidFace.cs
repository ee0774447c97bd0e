using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>One projected face of the solid pass: a quad, a circle or a picture, with its depth for sorting.</summary>
internal struct SolidFace
{
    public float depth;
    public int bias;
    /// <summary>The renderer the face belongs to (its index in the pass) and that renderer's lowest and highest world y.</summary>
    public int owner;
    public float floor, top;
    public byte kind; // 0 quad, 1 circle, 2 picture
    public Quad quad;
    public Vector2 centre;
    public float radius;
    public Color color;
    public Sprite sprite;
}
