using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Chart;

/// <summary>Fires its stage triggers (all of them, or a random few) once, when the song passes its time.</summary>
public class TimeMusicTrigger : MonoBehaviour
{
    public float timeTrigger;
    public DoTrigger[] listTrigger = Array.Empty<DoTrigger>();
    /// <summary>How many of the triggers fire, picked at random; below 1, all of them in order.</summary>
    public int numTriggerRandom;
    public bool isTriggered;

    // The triggers in the order a random pick shuffles them, made with the stage (firing makes nothing).
    [NonSerialized] DoTrigger[] shuffled;

    protected override void Start() => shuffled = new DoTrigger[listTrigger?.Length ?? 0];

    protected override void Update()
    {
        if (isTriggered) return;
        var controller = GameController.Current;
        if (controller == null || controller.musicController == null) return;
        CheckAndTrigger(controller.musicController.GetCurrentTimePlay());
    }

    public void CheckAndTrigger(float time)
    {
        if (isTriggered || !(time > timeTrigger)) return;
        isTriggered = true;
        var list = listTrigger ?? Array.Empty<DoTrigger>();
        if (numTriggerRandom < 1)
        {
            foreach (var t in list) t?.Trigger();
            return;
        }
        if (shuffled == null || shuffled.Length != list.Length) shuffled = new DoTrigger[list.Length];
        Array.Copy(list, shuffled, list.Length);
        ListUtils.Shuffle(shuffled);
        numTriggerRandom = Math.Min(numTriggerRandom, shuffled.Length);
        for (int i = 0; i < numTriggerRandom; i++) shuffled[i]?.Trigger();
    }

    /// <summary>A skip past the time: counts as fired without firing.</summary>
    public void SkipAll(float time)
    {
        if (time > timeTrigger) isTriggered = true;
    }
}
