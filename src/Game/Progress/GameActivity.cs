namespace Stagebeat.Progress;

/// <summary>The base of the activity messages; each gets its own id when made.</summary>
public abstract class GameActivity : IGameActivity
{
    public string Id { get; } = Guid.NewGuid().ToString("D");
    public abstract IActivityContext GetContext();
    public virtual bool IsTransient => false;
}
