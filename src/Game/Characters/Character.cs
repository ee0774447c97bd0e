using System.Collections;
using Stagebeat.Chart;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>
/// A singing actor on stage (hero, opponent, companion, extra singers). It turns the song's
/// calls into animator triggers and speeds ("Sing" + lane, "SingLongStart" + lane,
/// "SingLongEnd" + lane, "MissNote" + lane, "Idle", "IdleSpeed", "SingLongSpeed" + lane; each set
/// only when the animator has it), tints its art and answers where it stands.
/// Lanes 4-7 fall back to lanes 0-3 when the art has no pose of their own.
/// </summary>
public class Character : MonoBehaviour, ISinger, IBeatListener
{
    public const int LANE_COUNT = 8;

    public Animator animator;
    public AnimationClip idleClip;
    /// <summary>The held-note clip of each lane; their lengths set the "SingLongSpeed" floats.</summary>
    public AnimationClip[] singLongClip;
    public float idleSpeedScale = 1f;
    public Sprite icon;
    public Sprite iconDie;
    /// <summary>Distance of the left and right camera points from the centre.</summary>
    public float offsetShowCam = 1f;
    public Transform footTranform;
    public Transform focusCameraTranform;
    public bool isHeroTemplate;
    public float characterSelectionScale = 1f;
    public TarvColor color;
    public Color colorChangeWhenMiss = new(85f / 255f, 40f / 255f, 193f / 255f, 1f);
    /// <summary>The art is mirrored: lanes 0 and 3 (4 and 7) trade places.</summary>
    public bool isSwapCharacter;
    /// <summary>The name chart events use for this character (not the object's tag).</summary>
    public new string tag;
    public string[] tags;
    public bool isCustomHealthBarColor;
    public Color healthBarColor;

    [NonSerialized] public SpriteRenderer spriteRenderer;
    [NonSerialized] public bool isPlayingClip;
    [NonSerialized] public float idleSpeed = 1f;
    [NonSerialized] public float currentBpm;

    [NonSerialized] Coroutine fade;

    // Parameter names built once, so singing allocates nothing.
    static readonly string[] SingNames = LaneNames("Sing");
    static readonly string[] SingLongStartNames = LaneNames("SingLongStart");
    static readonly string[] SingLongEndNames = LaneNames("SingLongEnd");
    static readonly string[] MissNoteNames = LaneNames("MissNote");
    static readonly string[] SingLongSpeedNames = LaneNames("SingLongSpeed");

    static string[] LaneNames(string prefix)
    {
        var names = new string[LANE_COUNT];
        for (int i = 0; i < LANE_COUNT; i++) names[i] = prefix + i;
        return names;
    }

    static string LaneName(string[] table, string prefix, int lane) =>
        (uint)lane < LANE_COUNT ? table[lane] : prefix + lane;

    // ---- creation ----

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        if (spriteRenderer == null)
        {
            var child = transform.Find("sprite");
            spriteRenderer = child != null ? child.GetComponent<SpriteRenderer>() : null;
        }
        if (spriteRenderer == null) return;
        color ??= new TarvColor();
        spriteRenderer.color = color.ToColor();
        spriteRenderer.enabled = CharacterDisplay.ShowCharacters;
    }

    // Switching the object off stops the routine that ends a whole clip, so a clip cut short
    // this way must not keep the character busy once it is back.
    protected override void OnEnable() => isPlayingClip = false;

    // ---- singing ----

    public virtual void Sing(int lane)
    {
        if (isPlayingClip) return;
        if (!SetTriggerIfPresent(LaneName(SingNames, "Sing", MirrorLane(lane))) && lane >= 4)
        {
            Sing(lane & 3);
            return;
        }
        RestoreTint();
    }

    public virtual void SingLongStart(int lane)
    {
        if (isPlayingClip) return;
        ResetSingLongTriggers();
        if (!SetTriggerIfPresent(LaneName(SingLongStartNames, "SingLongStart", MirrorLane(lane))) && lane >= 4)
        {
            SingLongStart(lane & 3);
            return;
        }
        RestoreTint();
    }

    public virtual void SingLongEnd(int lane)
    {
        if (isPlayingClip) return;
        ResetSingLongTriggers();
        if (!SetTriggerIfPresent(LaneName(SingLongEndNames, "SingLongEnd", MirrorLane(lane))) && lane >= 4)
            SingLongEnd(lane & 3);
    }

    public virtual void MissNote(int lane)
    {
        if (isPlayingClip) return;
        SetTriggerIfPresent(LaneName(MissNoteNames, "MissNote", MirrorLane(lane)));
        ApplyMissTint();
    }

    /// <summary>Resets the sixteen held-note triggers the animator has.</summary>
    public void ResetSingLongTriggers()
    {
        for (int n = 0; n < LANE_COUNT; n++)
        {
            if (AnimatorUtil.HasParameter(SingLongStartNames[n], animator)) animator.ResetTrigger(SingLongStartNames[n]);
            if (AnimatorUtil.HasParameter(SingLongEndNames[n], animator)) animator.ResetTrigger(SingLongEndNames[n]);
        }
    }

    protected virtual int MirrorLane(int lane)
    {
        if (!isSwapCharacter) return lane;
        return lane switch
        {
            0 => 3,
            3 => 0,
            4 => 7,
            7 => 4,
            _ => lane,
        };
    }

    // ---- beat ----

    public virtual void Tick(int bpm) => Idle(bpm);

    /// <summary>A line a map logs as this singer takes a role: the role's words and the singer's name, made once a role.</summary>
    public string RoleLine(int role, string words) => roleLines[role] ??= words + gameObject.name;

    [NonSerialized] readonly string[] roleLines = new string[3];

    /// <summary><see cref="Idle"/> as a beat handler, made once (hooking a singer to the beat mid-song makes none).</summary>
    public BPMTickHandler IdleHandler => idleHandler ??= Idle;

    [NonSerialized] BPMTickHandler idleHandler;

    public virtual void Idle(int bpm)
    {
        if (isPlayingClip || spriteRenderer == null) return;
        SetTriggerIfPresent("Idle");
        SetBpm(bpm);
        RestoreTint();
    }

    /// <summary>Straight back to the idle look, miss tint gone (a revive), at the tempo it last had.</summary>
    public void BackToIdle() => Idle((int)currentBpm);

    /// <summary>Speeds the idle and held-note states so that one idle cycle lasts a beat (÷ idleSpeedScale).</summary>
    protected virtual void SetBpm(float bpm)
    {
        if (bpm == currentBpm || !(bpm > 0f)) return;
        float beat = 60f / bpm;
        if (idleClip != null)
        {
            idleSpeed = idleClip.length * idleSpeedScale / beat;
            if (AnimatorUtil.HasParameter("IdleSpeed", animator)) animator.SetFloat("IdleSpeed", idleSpeed);
        }
        int clips = singLongClip?.Length ?? 0;
        for (int n = 0; n < LANE_COUNT; n++)
        {
            if (n >= clips || singLongClip[n] == null) continue;
            if (AnimatorUtil.HasParameter(SingLongSpeedNames[n], animator))
                animator.SetFloat(SingLongSpeedNames[n], singLongClip[n].length / beat);
        }
        currentBpm = bpm;
    }

    // ---- whole clips ----

    /// <summary>Plays a clip's state; until the clip's length has passed, singing, misses and idles are ignored.</summary>
    public void PlayAnimation(AnimationClip clip)
    {
        if (clip == null) return;
        isPlayingClip = true;
        animator?.Play(clip.name);
        if (gameObject.activeInHierarchy) StartCoroutine(DelayedAction.WaitThenInvoke(clip.length, OnClipFinished));
        else isPlayingClip = false;
    }

    /// <summary>Plays the clip named exactly so, else every clip whose name contains the text.</summary>
    public void PlayAnimationByName(string clipName)
    {
        if (string.IsNullOrEmpty(clipName) || animator == null) return;
        var clips = animator.runtimeAnimatorController?.animationClips;
        if (clips == null) return;
        bool played = false;
        foreach (var c in clips)
            if (c != null && c.name == clipName) { PlayAnimation(c); played = true; }
        if (played) return;
        foreach (var c in clips)
            if (c != null && c.name != null && c.name.Contains(clipName, StringComparison.Ordinal)) PlayAnimation(c);
    }

    public void OnClipFinished() => isPlayingClip = false;

    public void ChangeAnimator(RuntimeAnimatorController controller)
    {
        if (animator != null) animator.runtimeAnimatorController = controller;
    }

    // ---- tint ----

    public virtual void SetColor(TarvColor tint)
    {
        if (tint == null) return;
        color = tint;
        if (spriteRenderer == null) return;
        if (fade != null) StopCoroutine(fade);
        fade = null;
        Color target = tint.ToColor();
        if (tint.time <= 0f || !gameObject.activeInHierarchy) spriteRenderer.color = target;
        else fade = StartCoroutine(FadeTo(target, tint.time));
    }

    IEnumerator FadeTo(Color target, float seconds)
    {
        Color from = spriteRenderer.color;
        float t = 0f;
        while (t < seconds)
        {
            yield return null;
            t += Time.deltaTime;
            if (spriteRenderer != null) spriteRenderer.color = Color.Lerp(from, target, t / seconds);
        }
        fade = null;
    }

    public void ChangeColorWhenMiss(Color c) => colorChangeWhenMiss = c;

    /// <summary>The normal tint back on the art.</summary>
    protected virtual void RestoreTint()
    {
        if (spriteRenderer != null && color != null) spriteRenderer.color = color.ToColor();
    }

    /// <summary>The miss tint with the normal tint's alpha.</summary>
    protected virtual void ApplyMissTint()
    {
        if (spriteRenderer == null) return;
        float a = color?.a ?? 1f;
        spriteRenderer.color = new Color(colorChangeWhenMiss.r, colorChangeWhenMiss.g, colorChangeWhenMiss.b, a);
    }

    public virtual void SetAlpha(float a)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.color = spriteRenderer.color.WithAlpha(a);
    }

    public virtual float GetAlpha() => spriteRenderer != null ? spriteRenderer.color.a : 1f;

    // ---- layout ----

    /// <summary>The world box of the drawn art (the object's position when nothing is drawn).</summary>
    protected virtual Bounds ArtBounds() =>
        spriteRenderer != null ? spriteRenderer.bounds : new Bounds(transform.position, Vector3.Zero);

    public virtual Vector3 GetCenterPosition() => ArtBounds().center;
    public virtual Vector3 GetLeftPosition() => GetCenterPosition() + new Vector3(-1f, 0f, 0f) * ShowCamOffset();
    public virtual Vector3 GetRightPosition() => GetCenterPosition() + new Vector3(1f, 0f, 0f) * ShowCamOffset();

    // The edge offset is set in stage units: it grows and shrinks with the stage the character stands on.
    float ShowCamOffset()
    {
        var parent = transform.parent;
        float scale = parent != null ? MathF.Abs(parent.lossyScale.X) : 1f;
        return offsetShowCam * (float.IsFinite(scale) ? scale : 1f);
    }

    public virtual Vector3 GetBottomPosition()
    {
        Bounds b = ArtBounds();
        return b.center + new Vector3(0f, -1f, 0f) * b.extents.Y;
    }

    public virtual Vector3 GetFootPosition() => footTranform != null ? footTranform.position : transform.position;

    /// <summary>Moves the character so that its foot point lands on p.</summary>
    public virtual void SetPosition(Vector3 p) => transform.position += p - GetFootPosition();

    public virtual Transform GetFocusTransform() => focusCameraTranform;
    public void SetFocusTransform(Transform t) => focusCameraTranform = t;
    public virtual Vector3 GetFocusScale() => Vector3.One;

    public virtual int GetSortingOrder() => spriteRenderer != null ? spriteRenderer.sortingOrder : 0;

    public virtual void SetSortingOrder(int order)
    {
        if (spriteRenderer != null) spriteRenderer.sortingOrder = order;
    }

    protected bool SetTriggerIfPresent(string parameter)
    {
        if (!AnimatorUtil.HasParameter(parameter, animator)) return false;
        animator.SetTrigger(parameter);
        return true;
    }
}
