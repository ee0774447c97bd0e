using Stagebeat.Chart;

namespace Stagebeat.Characters;

/// <summary>Fires its trigger on every beat of the ticker that lists it.</summary>
public class AnimationTick : AnimationTrigger, IBeatListener
{
    public void Tick(int bpm) => Trigger();
}
