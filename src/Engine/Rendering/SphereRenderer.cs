using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>A sphere drawn as a shaded disc of its mean radius, or as the material's picture of a ball facing the camera.</summary>
public sealed class SphereRenderer : SolidRenderer
{
    public float radius = 0.5f;

    internal override void GetHeightRange(out float floor, out float top)
    {
        var s = Vector3.Abs(transform.lossyScale);
        float r = radius * (s.X + s.Y) * 0.5f;
        float y = transform.position.Y;
        floor = y - r;
        top = y + r;
    }

    internal override void CollectFaces(ProjectionCamera cam, List<SolidFace> faces)
    {
        Vector3 c = cam.WorldToCamera(transform.position);
        if (c.Z < cam.nearClipPlane) return;
        var s = Vector3.Abs(transform.lossyScale);
        float r = radius * (s.X + s.Y) * 0.5f * cam.PixelsPerUnitAt(c.Z);
        Color col = material.DrawColor;
        var centre = SolidDrawPass.ToPixels(cam, c);
        if (material.mainTexture != null)
        {
            // A picture of a ball, facing the camera, as wide as the disc.
            faces.Add(new SolidFace
            {
                kind = 2,
                depth = c.Z,
                bias = sortingBias,
                quad = new Quad(centre + new Vector2(-r, -r), centre + new Vector2(r, -r), centre + new Vector2(r, r), centre + new Vector2(-r, r)),
                color = col,
                sprite = material.mainTexture,
            });
            return;
        }
        faces.Add(new SolidFace { kind = 1, depth = c.Z, bias = sortingBias, centre = centre, radius = r, color = col });
        // A highlight makes the disc read as a ball.
        faces.Add(new SolidFace
        {
            kind = 1,
            depth = c.Z - 1e-3f,
            bias = sortingBias,
            centre = centre + new Vector2(-r * 0.3f, -r * 0.3f),
            radius = r * 0.35f,
            color = new Color(MathF.Min(1f, col.r + 0.4f), MathF.Min(1f, col.g + 0.4f), MathF.Min(1f, col.b + 0.4f), col.a),
        });
    }
}
