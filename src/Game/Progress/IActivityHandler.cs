namespace Stagebeat.Progress;

/// <summary>A receiver of activities; its class says which kinds it takes with <see cref="HandlesActivityAttribute"/>.</summary>
public interface IActivityHandler : IDisposable
{
    string Id { get; }
    void Handle(IGameActivity activity);
}
