using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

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
