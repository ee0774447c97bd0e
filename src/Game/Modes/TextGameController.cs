using Stagebeat.Engine.Core;

namespace Stagebeat.Modes;

/// <summary>The word puzzle panel of the notes-upward mode (here only what stage animations call).</summary>
public class TextGameController : MonoBehaviour
{
    public static TextGameController ins;

    static TextGameController() => RuntimeReset.Register(static () => ins = null);

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>Starts the puzzle of one text.</summary>
    public virtual void Play(int textIndex) => Log.Info("Word puzzle " + textIndex);
}
