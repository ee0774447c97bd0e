/*
 * Start builds one looping tween sequence of a pause and a shake, tagged with this component so
 * that OnDestroy can find and stop it.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Ui;

/// <summary>Shakes its rotation after a random pause, again and again.</summary>
public class ShakeRandom : MonoBehaviour
{
    public float minTime = 3f;
    public float maxTime = 6f;
    public float timeShake = 1f;
    public float waitTime = 4f;
    public Vector3 strengthRotate = new(0, 0, 70);

    protected override void Start()
    {
        // Drawn once, so every loop waits equally long, and any value set beforehand is
        // overwritten. A draw of 0.5 with the default limits gives 4.5 seconds.
        waitTime = minTime + (float)Random.Shared.NextDouble() * (maxTime - minTime);
        DOTween.Sequence()
            .AppendInterval(waitTime)
            .Append(transform.DOShakeRotation(timeShake, strengthRotate, 10, 90f, true))
            .SetLoops(1000)
            .SetId(this);
    }

    protected override void OnDestroy() => DOTween.Kill(this, false);
}
