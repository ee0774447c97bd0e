using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A challenge of the road map.</summary>
public interface IChallenge
{
    bool IsBroke(SongPlayRecord record);
    bool Match(IGameActivity activity);
}
