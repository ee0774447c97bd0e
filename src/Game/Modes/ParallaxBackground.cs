using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>
/// A layer that follows a share of the stage background's movement (the song scene's background,
/// found through the game controller; nothing moves without one). Each frame's share is eased in
/// over that frame.
/// </summary>
public class ParallaxBackground : MonoBehaviour
{
    public float parallaxEffectMultiplier;
    [NonSerialized] Transform _background;
    [NonSerialized] Vector3 _lastBackground;

    /// <summary>A new share (for stage events).</summary>
    public void SetValue(float multiplier) => parallaxEffectMultiplier = multiplier;

    protected override void Start() => Track();

    void Track()
    {
        var gc = GameController.THIS;
        if (gc == null || gc.background == null) return;
        _background = gc.background.transform;
        _lastBackground = _background.position;
    }

    protected override void LateUpdate()
    {
        if (GameController.THIS == null) return;
        if (_background == null)
        {
            Track();
            if (_background == null) return;
        }
        var now = _background.position;
        var delta = now - _lastBackground;
        _lastBackground = now;
        if (delta == Vector3.Zero) return;
        var p = transform.position;
        float dt = Time.deltaTime;
        transform.DOMoveX(p.X + delta.X * parallaxEffectMultiplier, dt);
        transform.DOMoveY(p.Y + delta.Y * parallaxEffectMultiplier, dt);
    }
}
