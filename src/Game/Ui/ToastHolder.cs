using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Marks where a scene's toasts are shown; the latest one made wins.</summary>
public class ToastHolder : MonoBehaviour
{
    public static ToastHolder Instance;

    static ToastHolder()
    {
        RuntimeReset.Register(static () => Instance = null);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
