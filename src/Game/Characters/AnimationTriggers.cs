using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Sets one trigger on a list of animators when fired. Flash triggers respect the flashing-lights option.</summary>
public class AnimationTrigger : DoTrigger
{
    public Animator[] animators;
    public string triggerName;

    public override void Trigger()
    {
        if (triggerName == null) return;
        if (triggerName.Contains("flash", StringComparison.Ordinal) && !SettingController.isFlashLightEnable) return;
        if (animators == null) return;
        foreach (var a in animators)
        {
            if (a == null || !AnimatorUtil.HasParameter(triggerName, a)) continue;
            a.SetTrigger(triggerName);
        }
    }
}

/// <summary>Fires its trigger on every beat of the ticker that lists it.</summary>
public class AnimationTick : AnimationTrigger, IBeatListener
{
    public void Tick(int bpm) => Trigger();
}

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

/// <summary>A name mapping of the character animation importer.</summary>
[Serializable]
public class MappingKey
{
    public string key;
    public string notKey;
    public string mappingKey;
}

/// <summary>Settings of the authoring-time importer of character animations; not read while the game runs.</summary>
[Serializable]
public class AnimatorImporter
{
    public string[] characterKeywords = { "left", "right", "up", "down" };
    public MappingKey[] mappingKeys = Array.Empty<MappingKey>();
    public string idleStateName = "Idle";
    public string idleXmlFilter = "idle";
    public bool isKeepOtherAnim = true;
    public bool isStripAnim;
}
