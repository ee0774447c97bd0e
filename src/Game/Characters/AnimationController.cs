using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Plays a chosen or a random clip of its object's animator (bound to scene events).</summary>
public class AnimationController : MonoBehaviour
{
    public AnimationClip[] animationClips;
    [NonSerialized] public Animator animator;

    protected override void OnEnable()
    {
        if (animator == null) animator = GetComponent<Animator>();
    }

    /// <summary>Plays the state named after the clip.</summary>
    public void PlayAnimation(AnimationClip clip)
    {
        if (clip == null || animator == null) return;
        animator.Play(clip.name);
    }

    public void PlayRandomAnimation()
    {
        if (animationClips == null || animationClips.Length == 0) return;
        PlayAnimation(animationClips[Random.Shared.Next(animationClips.Length)]);
    }
}

/// <summary>Marks an intro or outro animation of a song: whether it may be skipped and whether it has played.</summary>
public class InGameAnimationControl : MonoBehaviour
{
    public bool canIgnore = true;
    public bool isPlayed;
}
