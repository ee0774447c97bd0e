using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Modes.Bounceway;

/// <summary>One platform of the road (or the strip under it): its note, lane and time, its icon, its bumps and its miss blink.</summary>
public class Platform : MonoBehaviour, IColorTarget
{
    public Animator anim;
    public Sprite[] noteSprites = Array.Empty<Sprite>();
    /// <summary>The icon on the platform (a flat picture on top).</summary>
    public FlatQuadRenderer sprite;
    public float timePlay;
    public int currentLane;
    public int noteID;
    [NonSerialized] public BouncewayNote noteData;
    /// <summary>The surface whose alpha the miss blink changes (set on platform backs).</summary>
    public SolidRenderer meshRenderer;
    /// <summary>The part bumped on a landing or a spawn when there is no animator.</summary>
    public Transform visual;
    /// <summary>Landings that played the Perfect bump.</summary>
    [NonSerialized] public int perfectCount;
    [NonSerialized] public int hitCount;


    public void Hit(bool perfect)
    {
        hitCount++;
        anim?.SetTrigger("Hit");
        if (perfect)
        {
            perfectCount++;
            anim?.SetTrigger("Perfect");
        }
        if (anim == null) Bump(perfect ? 0.45f : 0.25f);
    }

    /// <summary>The "Spawn" trigger: the platform grows into place.</summary>
    public void Spawn()
    {
        anim?.SetTrigger("Spawn");
        if (anim != null || visual == null) return;
        DOTween.Kill(visual);
        visual.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        visual.DOScale(1f, 0.15f);
    }

    void Bump(float strength)
    {
        if (visual == null) return;
        DOTween.Kill(visual);
        visual.localScale = Vector3.One;
        visual.localPosition = Vector3.Zero;
        visual.DOPunchPosition(new Vector3(0f, -strength, 0f), 0.2f, 2, 0.5f);
    }

    /// <summary>The blinking surface's main colour, the blink's target (the platform itself, so a first miss makes nothing).</summary>
    public Color color
    {
        get => meshRenderer != null ? meshRenderer.material.color : Color.white;
        set
        {
            if (meshRenderer != null) meshRenderer.material.color = value;
        }
    }

    /// <summary>Stops a running blink and hides the surface at once.</summary>
    public void Reset()
    {
        if (meshRenderer == null) return;
        DOTween.Kill(this);
        SetAlpha(0f);
    }

    public void SetSprite(int noteId, Sprite icon)
    {
        noteID = noteId;
        if (sprite == null) return;
        sprite.enabled = true;
        sprite.material.mainTexture = icon;
    }

    public void SetSprite(int noteId)
    {
        noteID = ((noteId % 4) + 4) % 4;
        SetSprite(noteID, noteID < noteSprites.Length ? noteSprites[noteID] : null);
    }

    /// <summary>The miss: the surface blinks three times (alpha to 1 in 0.1 s, back to 0 in 0.1 s).</summary>
    public void PlayFailEff()
    {
        if (meshRenderer == null) return;
        DOTween.Kill(this);
        var seq = DOTween.Sequence();
        IColorTarget target = this;
        seq.Append(target.DOFade(1f, 0.1f));
        seq.Append(target.DOFade(0f, 0.1f));
        seq.SetLoops(3);
        seq.SetId(this);
    }

    void SetAlpha(float a)
    {
        var m = meshRenderer.material;
        var c = m.color;
        m.color = new Color(c.r, c.g, c.b, a);
    }
}
