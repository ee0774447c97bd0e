/*
 * Adds at most one face per CollectFaces call: four world corners go to camera space, pass the
 * near plane test, then become pixels in the caller's list. Only position and scale are read, so
 * turning the object does not turn the quad.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>A flat horizontal quad of the object's x and z scale (a picture when the material has one), drawn slightly above its object.</summary>
public sealed class FlatQuadRenderer : SolidRenderer
{
    public Vector2 size = Vector2.One;
    public float lift = 0.01f;

    internal override void GetHeightRange(out float floor, out float top) => floor = top = transform.position.Y + lift;

    internal override void CollectFaces(ProjectionCamera cam, List<SolidFace> faces)
    {
        var s = transform.lossyScale;
        // Abs keeps the corner order under a mirrored scale: size 2 with scale -3 gives half
        // extent 3.
        float hx = MathF.Abs(size.X * s.X) * 0.5f, hz = MathF.Abs(size.Y * s.Z) * 0.5f;
        Vector3 p = transform.position + new Vector3(0, lift, 0);
        Vector3 a = cam.WorldToCamera(p + new Vector3(-hx, 0, hz)), b = cam.WorldToCamera(p + new Vector3(hx, 0, hz));
        Vector3 d = cam.WorldToCamera(p + new Vector3(hx, 0, -hz)), e = cam.WorldToCamera(p + new Vector3(-hx, 0, -hz));
        float near = cam.nearClipPlane;
        // One corner nearer than the near plane drops the whole quad; it is not clipped.
        if (a.Z < near || b.Z < near || d.Z < near || e.Z < near) return;
        Color col = material.DrawColor;
        if (col.a <= 0f) return;
        faces.Add(new SolidFace
        {
            kind = material.mainTexture != null ? (byte)2 : (byte)0,
            depth = cam.WorldToCamera(p).Z - 0.05f,
            bias = sortingBias,
            quad = new Quad(SolidDrawPass.ToPixels(cam, a), SolidDrawPass.ToPixels(cam, b), SolidDrawPass.ToPixels(cam, d), SolidDrawPass.ToPixels(cam, e)),
            color = col,
            sprite = material.mainTexture,
        });
    }
}
