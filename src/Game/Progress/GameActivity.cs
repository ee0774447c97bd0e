namespace Stagebeat.Progress;

/// <summary>
/// The base of the activity messages; each gets its own id when made. The id's text is written
/// the first time it is asked for, so an activity that is only delivered makes no string.
/// </summary>
public abstract class GameActivity : IGameActivity
{
    Guid guid = Guid.NewGuid();
    string id;

    public string Id => id ??= guid.ToString("D");
    public abstract IActivityContext GetContext();
    public virtual bool IsTransient => false;

    /// <summary>A reused activity starts again as a new one: a new id.</summary>
    protected void Renew()
    {
        guid = Guid.NewGuid();
        id = null;
    }

    /// <summary>The bus is done with it (it left the queue after its pass); a reused kind takes it back.</summary>
    protected internal virtual void OnLeftQueue() { }
}
