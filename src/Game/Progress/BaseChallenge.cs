using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Progress;

/// <summary>
/// A node of the challenge road map: its condition sets, the challenges it opens, and whether it
/// may be played now. The challenge and set being played are shared by the condition screen, the
/// challenge song and the result scene.
/// </summary>
public abstract class BaseChallenge : IChallenge
{
    public string id;
    public ChallengeAchievement[] challengeAchievements = Array.Empty<ChallengeAchievement>();
    public BaseChallenge[] nextChallenges = Array.Empty<BaseChallenge>();

    /// <summary>Whether the challenge may be played now; the road map writes it at every build.</summary>
    [NonSerialized] public bool CanPlay;

    public static BaseChallenge PlayingChallenge;
    public static ChallengeAchievement PlayingChallengeAchievement;
    /// <summary>The road map's vertical scroll value (0 to 1), kept for the run.</summary>
    public static float VerticalMapScrollValue;

    static BaseChallenge() => RuntimeReset.Register(static () =>
    {
        PlayingChallenge = null;
        PlayingChallengeAchievement = null;
        VerticalMapScrollValue = 0f;
    });

    public string Id => id;

    public ChallengeAchievement[] ChallengeAchievements => challengeAchievements ?? Array.Empty<ChallengeAchievement>();

    public BaseChallenge[] NextChallenges => (nextChallenges ?? Array.Empty<BaseChallenge>()).Where(c => c != null).ToArray();

    public bool HasNextChallenge => NextChallenges.Length > 0;

    public bool IsGotOver
    {
        get
        {
            if (ServiceLocator.Instance.GetChallengeProgressStore().IsAllChallengeUnlocked()) return true;
            foreach (var a in ChallengeAchievements)
                if (a != null && a.IsCompleted(id)) return true;
            return false;
        }
    }

    public bool Locked => !CanPlay && !IsGotOver;

    public void SetPlaying(ChallengeAchievement achievement)
    {
        PlayingChallenge = this;
        PlayingChallengeAchievement = achievement;
    }

    public bool IsAchievementDone(ChallengeAchievement achievement) => achievement != null && achievement.IsCompleted(id);

    /// <summary>The playing set meets the cleared song: it is marked completed and announced.</summary>
    public virtual bool Match(IGameActivity activity)
    {
        var set = PlayingChallengeAchievement;
        if (set == null) return false;
        bool matched = set.Match(activity);
        if (matched)
        {
            set.MarkCompleted(id);
            AnalyticsEvents.Instance?.ChallengeEvents?.OnChallengeCollected(PlayingChallenge?.id ?? id, set.id);
        }
        return matched;
    }

    public virtual bool IsBroke(SongPlayRecord record) => PlayingChallengeAchievement != null && PlayingChallengeAchievement.IsBroke(record);
}
