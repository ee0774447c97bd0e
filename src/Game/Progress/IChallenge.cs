// Minimal for now: grown by its owner.
namespace Stagebeat;

/// <summary>A challenge of the road map.</summary>
public interface IChallenge
{
    bool IsBroke(SongPlayRecord record);
    bool Match(IGameActivity activity);
}
