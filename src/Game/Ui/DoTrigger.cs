using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>A component that does one thing when fired; the base does nothing.</summary>
public class DoTrigger : MonoBehaviour
{
    public virtual void Trigger() { }
}

/// <summary>Raises events bound in the scene: on every fire, at start, enable, disable and destroy.</summary>
public class LogicTrigger : DoTrigger
{
    public UIEvent OnTrigger = new();
    public UIEvent OnStart = new();
    public UIEvent OnEnableEvent = new();
    public UIEvent OnDisableEvent = new();
    public UIEvent OnDestroyEvent = new();

    public override void Trigger() => OnTrigger?.Invoke();

    protected override void Start() => OnStart?.Invoke();

    protected override void OnEnable() => OnEnableEvent?.Invoke();

    protected override void OnDisable() => OnDisableEvent?.Invoke();

    protected override void OnDestroy() => OnDestroyEvent?.Invoke();
}

/// <summary>Plays each of its clips, in order, on the effect pool when fired.</summary>
public class PlaySoundTrigger : DoTrigger
{
    public List<AudioClip> listAudioClip = new();

    public override void Trigger()
    {
        if (listAudioClip == null || listAudioClip.Count == 0) return;
        var audio = AudioManager2.Instance;
        if (audio == null) return;
        for (int i = 0; i < listAudioClip.Count; i++) audio.PlaySFX(listAudioClip[i], "");
    }
}
