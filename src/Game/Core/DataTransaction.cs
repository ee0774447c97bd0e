using Stagebeat.Engine.Animation;
using Stagebeat.Modes;
using Stagebeat.Progress;

namespace Stagebeat.Core;

/// <summary>The outcome of the last song, kept from the song scene to the result scene.</summary>
public class DataTransaction : Singleton<DataTransaction>
{
    public float gameAccuracy;
    public int topPercent;
    public int perfectCount;
    public int goodCount;
    public int coolCount;
    public int badCount;
    public int missCount;
    public GameResult gameResult = GameResult.LOSE;
    public SongPlayRecord matchRecorder;
    /// <summary>The song map's own game-over animation, made under this holder so it outlives the song scene.</summary>
    public Animator animCustomGameOver;
    public BrokeChallengeContext onBrokeChallengeContext;
    public SongClearedActivity onFinishedSongActivity;
    public DuelScoreSheet twoRockletGamePlay;
}
