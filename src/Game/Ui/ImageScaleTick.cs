/*
 * Each Tick puts the scale back to baseScale, tweens it to scale and, on completion, tweens it
 * back. Start and OnEnable take baseScale from the transform's current scale.
 */
using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Ui;

/// <summary>Pulses its scale on every beat of the beat ticker it is registered with.</summary>
public class ImageScaleTick : MonoBehaviour, IBeatListener
{
    public Vector2 scale = new(1.1f, 1.1f);
    public float time = 0.5f;
    public Vector2 baseScale = Vector2.One;

    Action back;

    protected override void Start() => baseScale = new Vector2(transform.localScale.X, transform.localScale.Y);

    protected override void OnEnable() => baseScale = new Vector2(transform.localScale.X, transform.localScale.Y);

    public void Tick(int bpm)
    {
        transform.localScale = new Vector3(baseScale, 0f);
        back ??= () => transform.DOScale(new Vector3(baseScale, 0f), time);
        // Out and back each last time seconds, so 0.5 gives a pulse of 1 second, whatever bpm is.
        transform.DOScale(new Vector3(scale, 0f), time).OnComplete(back);
    }
}
