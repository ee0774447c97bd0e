namespace Stagebeat.Engine.Core;

/// <summary>
/// A UI transform: a rectangle placed by anchors in the parent's rectangle, a pivot, an
/// anchored position and a size delta. The x and y of the local position follow from them.
/// </summary>
public class RectTransform : Transform
{
    Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f);
    Vector2 anchoredPos, sizeDeltaV = new(100, 100);

    public Vector2 anchorMin { get => anchorMinV; set { anchorMinV = value; MarkDirty(); } }
    public Vector2 anchorMax { get => anchorMaxV; set { anchorMaxV = value; MarkDirty(); } }
    public Vector2 pivot { get => pivotV; set { pivotV = value; MarkDirty(); } }
    public Vector2 anchoredPosition { get => anchoredPos; set { anchoredPos = value; MarkDirty(); } }
    public Vector2 sizeDelta { get => sizeDeltaV; set { sizeDeltaV = value; MarkDirty(); } }
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPos.X, anchoredPos.Y, rawLocalPosition.Z);
        set { anchoredPos = new Vector2(value.X, value.Y); rawLocalPosition = new Vector3(0, 0, value.Z); }
    }

    /// <summary>The parent's rectangle in its local space (a zero rectangle when the parent is no rect transform).</summary>
    Rect ParentRect => parentRef is RectTransform p ? p.rect : default;

    /// <summary>This rectangle in local space: its pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = AnchorSpan() + sizeDeltaV;
            return new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 AnchorSpan()
    {
        Rect pr = ParentRect;
        return new Vector2((anchorMaxV.X - anchorMinV.X) * pr.width, (anchorMaxV.Y - anchorMinV.Y) * pr.height);
    }

    /// <summary>Where the anchors put the pivot, in the parent's local space, before the anchored position.</summary>
    Vector2 AnchorReference()
    {
        Rect pr = ParentRect;
        float minX = pr.x + anchorMinV.X * pr.width, maxX = pr.x + anchorMaxV.X * pr.width;
        float minY = pr.y + anchorMinV.Y * pr.height, maxY = pr.y + anchorMaxV.Y * pr.height;
        return new Vector2(minX + (maxX - minX) * pivotV.X, minY + (maxY - minY) * pivotV.Y);
    }

    public override Vector3 localPosition
    {
        get
        {
            Vector2 a = AnchorReference() + anchoredPos;
            return new Vector3(a.X, a.Y, rawLocalPosition.Z);
        }
        set
        {
            anchoredPos = new Vector2(value.X, value.Y) - AnchorReference();
            rawLocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            Vector2 delta = value - offsetMin;
            sizeDeltaV -= delta;
            anchoredPos += delta * (Vector2.One - pivotV);
            MarkDirty();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            Vector2 delta = value - offsetMax;
            sizeDeltaV += delta;
            anchoredPos += delta * pivotV;
            MarkDirty();
        }
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 span = AnchorSpan();
        if (axis == 0) sizeDeltaV.X = size - span.X; else sizeDeltaV.Y = size - span.Y;
        MarkDirty();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Rect r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        anchorMinV = Vector2.Zero; anchorMaxV = Vector2.One;
        anchoredPos = Vector2.Zero; sizeDeltaV = Vector2.Zero;
        MarkDirty();
    }

    internal override void AdoptFrom(Transform old)
    {
        base.AdoptFrom(old);
        Vector3 lp = old.localPosition;
        anchoredPos = new Vector2(lp.X, lp.Y);
        sizeDeltaV = Vector2.Zero;
    }

    internal void CopyRectFrom(RectTransform o)
    {
        anchorMinV = o.anchorMinV; anchorMaxV = o.anchorMaxV; pivotV = o.pivotV;
        anchoredPos = o.anchoredPos; sizeDeltaV = o.sizeDeltaV;
        MarkDirty();
    }
}
