using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The shooting mode's gun: its sight slides along the perfect line as the finger drags (half the
/// screen's width sweeps the whole range, measured from where the drag began), the gun turns to
/// follow it, and the shots the controller asks for pulse the sight, kick the gun back and burst
/// the muzzle effect. The current gun is <see cref="ins"/>. On the desktop the gun is drawn flat:
/// its model turns in the screen plane by the gun's yaw, while the gun's transform keeps its
/// three angles (rest tilt, yaw, roll).
/// </summary>
public class GunController : MonoBehaviour
{
    public static GunController ins;

    static GunController() => RuntimeReset.Register(static () => ins = null);

    /// <summary>The yaw of the gun at the two ends of the sight's range, in degrees.</summary>
    public const float MinYaw = -63f, MaxYaw = 23f;

    public Transform gunSightTrans;
    public Transform gunTrans;
    public ParticleEmitter gunShotEff;
    public AudioSource audioSource;
    public string gunID = "";
    public float startTouchX;
    public float startSightX;
    public float sightStartX;
    public Vector3 gunLocalPosition = new(0.5f, -1.15f, -8f);
    public Vector3 gunLocalEuler = new(-13f, -20f, 0f);
    public float maxSightX = 3f;
    public float minSightX = -3f;

    /// <summary>The model drawn flat (a child of <see cref="gunTrans"/>), turned in the screen plane by the yaw.</summary>
    public Transform gunModel;

    /// <summary>The unscaled instant of the press or move that last put the sight where it is.</summary>
    [NonSerialized] public double sightMovedAt = double.NegativeInfinity;
    /// <summary>The sight's world x before this frame's drag.</summary>
    [NonSerialized] public float sightPrevX;
    [NonSerialized] int _dragFrame = -1;
    [NonSerialized] bool _dragging;
    [NonSerialized] Action _loopStep;

    protected override void Awake()
    {
        ins = this;
        // Made once, so a looping shot allocates nothing.
        _loopStep = ShotLoopStep;
    }

    protected override void Start()
    {
        ins = this;
        if (gunSightTrans != null)
        {
            var p = gunSightTrans.localPosition;
            gunSightTrans.localPosition = new Vector3(sightStartX, p.Y, p.Z);
            sightPrevX = gunSightTrans.position.X;
        }
        if (gunTrans != null)
        {
            gunTrans.localPosition = gunLocalPosition;
            gunTrans.localEulerAngles = gunLocalEuler;
        }
        FaceModel();
    }

    protected override void OnDestroy()
    {
        if (gunSightTrans != null) DOTween.Kill(gunSightTrans);
        if (gunTrans != null) DOTween.Kill(gunTrans);
        if (ins == this) ins = null;
    }

    protected override void Update() => FollowDrag();

    protected override void LateUpdate() => FaceModel();

    /// <summary>
    /// The frame's drag, once a frame (the shooting controller asks for it before it scans, so the
    /// sight is where the finger is this frame whichever updates first). Only the first finger
    /// counts; a press a button took is no drag.
    /// </summary>
    public void FollowDrag()
    {
        if (_dragFrame == Time.frameCount) return;
        _dragFrame = Time.frameCount;
        if (gunSightTrans != null) sightPrevX = gunSightTrans.position.X;
        if (Input.touchCount == 0)
        {
            _dragging = false;
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.overUI) return;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                BeginDrag(touch.position.X, touch.timestamp);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                // A finger that was on a button when this gun woke begins its drag here.
                if (!_dragging) BeginDrag(touch.position.X, touch.timestamp);
                float before = gunSightTrans != null ? gunSightTrans.localPosition.X : 0f;
                Aim(touch.position.X - startTouchX);
                if (gunSightTrans != null && gunSightTrans.localPosition.X != before) sightMovedAt = touch.timestamp;
                break;
            default:
                _dragging = false;
                break;
        }
    }

    void BeginDrag(float screenX, double at)
    {
        _dragging = true;
        startTouchX = screenX;
        startSightX = gunSightTrans != null ? gunSightTrans.localPosition.X : 0f;
        sightMovedAt = at;
    }

    /// <summary>Moves the sight by a drag of <paramref name="d"/> pixels from the drag's start and turns the gun after it.</summary>
    public void Aim(float d)
    {
        float w = Screen.width > 0 ? Screen.width : 1f;
        float range = maxSightX - minSightX;
        float x = Math.Clamp(startSightX + d / w * range * 2f, minSightX, MathF.Max(minSightX, maxSightX));
        if (gunSightTrans != null)
        {
            var p = gunSightTrans.localPosition;
            gunSightTrans.localPosition = new Vector3(x, p.Y, 0f);
        }
        float yaw = Math.Clamp(gunLocalEuler.Y + (range != 0f ? x * 86f / range : 0f), MinYaw, MaxYaw);
        if (gunTrans != null)
        {
            var e = gunTrans.localEulerAngles;
            gunTrans.localEulerAngles = new Vector3(e.X, yaw, 0f);
        }
    }

    /// <summary>The screen x a drag that began at <see cref="startTouchX"/> must reach to put the sight at local x (the inverse of <see cref="Aim"/>).</summary>
    public float ScreenXForSight(float localX)
    {
        float w = Screen.width > 0 ? Screen.width : 1f;
        float range = maxSightX - minSightX;
        return range > 0f ? startTouchX + (localX - startSightX) * w / (range * 2f) : startTouchX;
    }

    /// <summary>Bounds the sight's local x.</summary>
    public void SetGunPosXConfig(float min, float max)
    {
        minSightX = min;
        maxSightX = max;
    }

    public void PlayShotEff() => Shot(false);

    public void PlayShotEffLoop() => Shot(true);

    /// <summary>Ends the shot's pulse: the sight back to its size, the gun keeps its aim and loses the recoil tilt.</summary>
    public void StopShotEffLoop()
    {
        if (gunSightTrans != null)
        {
            DOTween.Kill(gunSightTrans);
            gunSightTrans.localScale = Vector3.One;
        }
        if (gunTrans != null)
        {
            DOTween.Kill(gunTrans);
            var e = gunTrans.localEulerAngles;
            gunTrans.localEulerAngles = new Vector3(gunLocalEuler.X, e.Y, gunLocalEuler.Z);
        }
    }

    /// <summary>A shot: the muzzle burst and sound, then the sight's pulse with the gun's kick (over and over when <paramref name="loop"/>).</summary>
    public void Shot(bool loop)
    {
        gunShotEff?.Play();
        if (SettingController.IsGunSFXOn && audioSource != null)
        {
            audioSource.time = 0f;
            audioSource.Play();
        }
        StopShotEffLoop();
        if (gunSightTrans == null) return;
        var seq = DOTween.Sequence();
        seq.Append(gunSightTrans.DOScale(1.6f, 0.05f));
        if (gunTrans != null) seq.Join(gunTrans.DOPunchRotation(new Vector3(-5f, 0f, 0f), 0.1f, 2, 1f));
        seq.Append(gunSightTrans.DOScale(1f, 0.05f));
        seq.SetId(gunSightTrans);
        if (!loop) return;
        seq.SetLoops(-1);
        seq.OnStepComplete(_loopStep);
    }

    /// <summary>After each pass of a looping shot: the burst again, the sound rewound.</summary>
    public void ShotLoopStep()
    {
        if (gunShotEff != null)
        {
            gunShotEff.Stop();
            gunShotEff.Play();
        }
        if (SettingController.IsGunSFXOn && audioSource != null) audioSource.time = 0f;
    }

    // The flat model: the gun's position, turned in the screen plane by the yaw's turn from rest,
    // whatever the gun's own three angles are.
    void FaceModel()
    {
        if (gunModel == null || gunTrans == null) return;
        var e = gunTrans.localEulerAngles;
        var flat = Transform.EulerToQuaternion(new Vector3(0f, 0f, e.Y - gunLocalEuler.Y + (e.X - gunLocalEuler.X)));
        gunModel.localRotation = Quaternion.Inverse(gunTrans.localRotation) * flat;
    }
}
