/*
 * Jitters a camera around a recorded rest position. Shake only sets the time left; Update does the
 * moving frame by frame and puts the camera back once the time has run out. The rest position is
 * taken in OnEnable, from the transform that Awake settled on.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Ui;

/// <summary>Shakes a camera with an amplitude that shrinks with the time left.</summary>
public class CameraShake : Singleton<CameraShake>
{
    public Transform camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 restPosition;

    protected override void Awake()
    {
        base.Awake();
        if (camTransform == null)
        {
            Log.Warning("[CameraShake] camTransform no assigned! Will be taken the MainCamera's transform.");
            camTransform = Camera.main?.transform;
        }
    }

    protected override void OnEnable()
    {
        if (camTransform != null) restPosition = camTransform.localPosition;
    }

    public void Shake(float duration) => shakeDuration = duration;

    protected override void Update()
    {
        if (camTransform == null) return;
        if (shakeDuration > 0f)
        {
            // The time left scales the reach: with shakeAmount 0.7, 2 seconds left allow offsets
            // up to 1.4, and half a second up to 0.35. The camera then goes only 0.3 of the way
            // there.
            var target = restPosition + InsideUnitSphere() * shakeAmount * shakeDuration;
            camTransform.localPosition = Vector3.Lerp(camTransform.localPosition, target, 0.3f);
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            // Written on each idle frame, so a move of this camera by other code is undone unless
            // restPosition changes too.
            camTransform.localPosition = restPosition;
        }
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)Random.Shared.NextDouble() * 2 - 1, (float)Random.Shared.NextDouble() * 2 - 1, (float)Random.Shared.NextDouble() * 2 - 1);
            // Points in the cube's corners are drawn again, which keeps the directions even.
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
