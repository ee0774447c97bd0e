using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>A scene component on the activity bus: its own id, registered from its start until it is destroyed.</summary>
public abstract class ActivityHandlerBehaviour : MonoBehaviour, IActivityHandler
{
    readonly string id = Guid.NewGuid().ToString("D");

    public string Id => id;

    protected override void Start() => GameActivityCenter.Instance?.Register(this);

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        // The bus goes with the game when it quits; there is nothing to leave then.
        if (!Application.isQuitting) GameActivityCenter.Instance?.Unregister(this);
    }

    public abstract void Handle(IGameActivity activity);
}
