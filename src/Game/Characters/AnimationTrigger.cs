using Stagebeat.Engine.Animation;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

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
