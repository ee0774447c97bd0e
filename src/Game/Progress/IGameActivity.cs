namespace Stagebeat.Progress;

/// <summary>An activity message: something that happened in a game.</summary>
public interface IGameActivity
{
    string Id { get; }
    IActivityContext GetContext();
    /// <summary>A transient activity leaves the queue after the first pass that offers it, taken or not.</summary>
    bool IsTransient { get; }
}
