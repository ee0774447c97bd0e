using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect: a picture, a label, a plain panel. <see cref="color"/>
/// tints it; canvas groups above multiply their alpha in. With <see cref="raycastTarget"/> it
/// takes presses (and keeps them from reaching the game).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Tint from a widget's state (pressed, disabled); multiplied into the colour.</summary>
    [NonSerialized] internal Color stateTint = Color.white;
    [NonSerialized] internal float rendererAlpha = 1f;

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    /// <summary>The canvas this graphic belongs to (the nearest one above it).</summary>
    public Canvas canvas
    {
        get
        {
            for (Transform t = transform; t != null; t = t.parentRef)
            {
                var comps = t.gameObjectRef.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.enabled && !c.destroyed) return c;
            }
            return null;
        }
    }

    /// <summary>An extra alpha on top of the colour (toggles use it to show and hide their mark).</summary>
    public void SetRendererAlpha(float alpha) => rendererAlpha = alpha;
    public float GetRendererAlpha() => rendererAlpha;

    /// <summary>Whether a point in this graphic's local space hits it (inside the rect already checked).</summary>
    public virtual bool Raycast(Vector2 localPoint) => true;

    /// <summary>Kept for callers that ask for a redraw; every frame redraws anyway.</summary>
    public virtual void SetAllDirty() { }
    public virtual void SetVerticesDirty() { }

    internal void DrawWithEffects(UIDrawContext ctx, float groupAlpha)
    {
        Color c = color * stateTint;
        c.a *= groupAlpha * rendererAlpha;
        if (c.a <= 0f) return;
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Shadow s && s.enabled && !s.destroyed) s.Paint(this, ctx, c, groupAlpha);
        }
        OnDraw(ctx, new UIPaint { color = c });
    }

    /// <summary>Draws the graphic with the paint's colour and offset.</summary>
    protected internal abstract void OnDraw(UIDrawContext ctx, in UIPaint paint);
}
