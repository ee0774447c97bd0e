/*
 * Turns a box into up to three camera-facing quads, appended to the caller's list in pixel
 * coordinates. CollectFaces works in world space to cull and build each face, then moves its
 * corners to camera space for the near-plane check and projection. Rotation is ignored, as in
 * GetHeightRange, which gives the box's vertical span.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>An axis-aligned box of the object's scale around its position; the faces turned to the camera are drawn, the top lit (with the material's picture when it has one), the sides darker.</summary>
public sealed class BoxRenderer : SolidRenderer
{
    public Vector3 size = Vector3.One;

    static readonly Vector3[] Normals = { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
    /// <summary>
    /// Matches Normals index by index; the top must stay first, since CollectFaces gives the
    /// picture to face 0.
    /// </summary>
    static readonly float[] Shade = { 1f, 0.35f, 0.7f, 0.7f, 0.8f, 0.55f };

    internal override void GetHeightRange(out float floor, out float top)
    {
        float half = MathF.Abs(size.Y * transform.lossyScale.Y) * 0.5f;
        float y = transform.position.Y;
        floor = y - half;
        top = y + half;
    }

    internal override void CollectFaces(ProjectionCamera cam, List<SolidFace> faces)
    {
        Vector3 half = Vector3.Abs(size * transform.lossyScale) * 0.5f;
        Vector3 c = transform.position;
        Color baseColor = material.DrawColor;
        if (baseColor.a <= 0f) return;
        Vector3 eye = cam.transform.position;
        for (int f = 0; f < 6; f++)
        {
            Vector3 n = Normals[f];
            Vector3 faceCentre = c + n * half;
            // Keeps a face only when the eye is on its outer side: with half-height 1 at the
            // origin and the eye at height 3, the top gives 2 and the bottom -4.
            if (Vector3.Dot(eye - faceCentre, n) <= 0f) continue;
            Vector3 u, v;
            if (n.Y != 0) { u = new Vector3(half.X, 0, 0); v = new Vector3(0, 0, half.Z); }
            else if (n.X != 0) { u = new Vector3(0, 0, half.Z); v = new Vector3(0, half.Y, 0); }
            else { u = new Vector3(half.X, 0, 0); v = new Vector3(0, half.Y, 0); }
            // The corners run round the face's edge in order a, b, d, e, and the quad takes them
            // in that order.
            Vector3 a = cam.WorldToCamera(faceCentre - u + v), b = cam.WorldToCamera(faceCentre + u + v);
            Vector3 d = cam.WorldToCamera(faceCentre + u - v), e = cam.WorldToCamera(faceCentre - u - v);
            float near = cam.nearClipPlane;
            // One corner nearer than the near plane drops the whole face, as nothing here clips
            // it.
            if (a.Z < near || b.Z < near || d.Z < near || e.Z < near) continue;
            float s = Shade[f];
            // The material's picture covers the top; the sides keep the shaded colour.
            bool pictured = f == 0 && material.mainTexture != null;
            faces.Add(new SolidFace
            {
                kind = pictured ? (byte)2 : (byte)0,
                sprite = pictured ? material.mainTexture : null,
                depth = cam.WorldToCamera(faceCentre).Z,
                bias = sortingBias,
                quad = new Quad(SolidDrawPass.ToPixels(cam, a), SolidDrawPass.ToPixels(cam, b), SolidDrawPass.ToPixels(cam, d), SolidDrawPass.ToPixels(cam, e)),
                color = new Color(baseColor.r * s, baseColor.g * s, baseColor.b * s, baseColor.a),
            });
        }
    }
}
