using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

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
