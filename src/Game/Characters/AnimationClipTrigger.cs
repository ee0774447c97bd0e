using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>
/// Plays simple animations when fired: all of them, or a random few. An animator here plays
/// its default clip from the start (its controller starts over).
/// </summary>
public class AnimationClipTrigger : DoTrigger
{
    public Animator[] animations;
    /// <summary>0 or less: all; otherwise how many to pick (lowered to the number of entries the first time).</summary>
    public int numAnimationRandom;

    public override void Trigger()
    {
        if (numAnimationRandom < 1) PlayAll();
        else PlayRandomSubset();
    }

    void PlayAll()
    {
        if (animations == null) return;
        foreach (var a in animations) Play(a);
    }

    void PlayRandomSubset()
    {
        var list = new List<Animator>(animations ?? Array.Empty<Animator>());
        ListUtils.Shuffle(list);
        numAnimationRandom = Math.Min(numAnimationRandom, list.Count);
        for (int i = 0; i < numAnimationRandom; i++) Play(list[i]);
    }

    static void Play(Animator a)
    {
        if (a != null) a.Rebind();
    }
}
