using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Characters;

/// <summary>
/// A character drawn as a skeleton: its colour and alpha are the skeleton's and its bounds and
/// drawing order those of its mesh renderer. The skeleton is played by the animator as sprite frames.
/// </summary>
public class SkeletalCharacter : Character
{
    /// <summary>The animation component that the animator drives.</summary>
    public Animator skeletonComponent;
    [NonSerialized] public CharacterSkeleton skeleton;
    public SpriteRenderer meshRenderer;

    protected override void Awake()
    {
        color ??= new TarvColor();
        if (meshRenderer == null) meshRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
    }

    protected override void Start()
    {
        if (skeletonComponent == null) skeletonComponent = animator != null ? animator : GetComponentInChildren<Animator>(true);
        skeleton = new CharacterSkeleton(meshRenderer);
        if (meshRenderer != null) meshRenderer.enabled = CharacterDisplay.ShowCharacters;
        skeleton.color = color.ToColor();
    }

    CharacterSkeleton Skeleton => skeleton ??= new CharacterSkeleton(meshRenderer);

    static readonly string[] SingLines = { "Call Sing :: 0", "Call Sing :: 1", "Call Sing :: 2", "Call Sing :: 3", "Call Sing :: 4", "Call Sing :: 5", "Call Sing :: 6", "Call Sing :: 7" };

    /// <summary>Logs every call (at debug level, with ready-made lines, so a song's notes allocate nothing).</summary>
    public override void Sing(int lane)
    {
        Log.Debug((uint)lane < SingLines.Length ? SingLines[lane] : "Call Sing :: " + lane);
        base.Sing(lane);
    }

    /// <summary>Skeletons idle without a sprite renderer.</summary>
    public override void Idle(int bpm)
    {
        if (isPlayingClip) return;
        SetTriggerIfPresent("Idle");
        SetBpm(bpm);
        RestoreTint();
    }

    protected override void RestoreTint()
    {
        if (color != null) Skeleton.color = color.ToColor();
    }

    protected override void ApplyMissTint() => Skeleton.color = colorChangeWhenMiss;

    public override void SetColor(TarvColor tint)
    {
        if (tint == null) return;
        color = tint;
        Skeleton.color = tint.ToColor();
    }

    public override void SetAlpha(float a) => Skeleton.a = a;
    public override float GetAlpha() => Skeleton.a;

    /// <summary>Positions come from the mesh renderer's bounds; the rest of the layout is the base's.</summary>
    protected override Bounds ArtBounds() =>
        meshRenderer != null ? meshRenderer.bounds : new Bounds(transform.position, Vector3.Zero);

    public override int GetSortingOrder() => meshRenderer != null ? meshRenderer.sortingOrder : 0;

    public override void SetSortingOrder(int order)
    {
        if (meshRenderer != null) meshRenderer.sortingOrder = order;
    }
}
