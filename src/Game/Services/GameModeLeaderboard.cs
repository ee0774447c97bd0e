using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Services;

/// <summary>
/// One mode's online board: the top 100 as last answered (kept for the run), and the post of a
/// score that beats both this device's stored best and the board's lowest. The best is stored
/// only after the function took the post, so a refused post can be tried again.
/// </summary>
public abstract class GameModeLeaderboard : IGameModeLeaderboard
{
    /// <summary>Rows the function keeps per mode.</summary>
    public const int Size = 100;

    LeaderboardPlayer[] players = Array.Empty<LeaderboardPlayer>();

    public abstract GameMode GameMode { get; }

    /// <summary>The stored setting of the best score posted for the mode.</summary>
    public string BestKey => "Leaderboard" + GameMode;

    /// <summary>The players by score, highest first (ties keep their order); a new array each call.</summary>
    public LeaderboardPlayer[] Players => players.Where(p => p != null).OrderByDescending(p => p.score).ToArray();

    /// <summary>0 while the board has room, else its lowest score.</summary>
    public int MinimumScore
    {
        get
        {
            var list = Players;
            return list.Length < Size ? 0 : list.Min(p => p.score);
        }
    }

    bool Qualifies(int score, LeaderboardPlayer[] list) => (score >= 1 && list.Length == 0) || MinimumScore < score;

    static ILeaderboardClient Client => ApplicationClient.Ensure().LeaderboardClient;

    public void PostScore(int score, Action<LeaderboardPlayer[]> onSuccess, Action onFailed)
    {
        int best = PlayerPrefs.GetInt(BestKey, 0);
        if (best >= score) return;
        var list = Players;
        if (list.Length > 0 && !Qualifies(score, list)) return;
        var request = new PostGameModeScoreRequest { GameMode = GameMode, score = score };
        Client.PostGameModeScore(request, reply =>
        {
            players = reply.TopPlayers;
            PlayerPrefs.SetInt(BestKey, score);
            PlayerPrefs.Save();
            onSuccess?.Invoke(Players);
        }, () =>
        {
            Log.Warning("The score " + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + " was not posted to the " + GameMode + " board.");
            onFailed?.Invoke();
        });
    }

    public void LoadLeaderboard(Action<LeaderboardPlayer[]> onSuccess, Action onFailed)
    {
        var list = Players;
        if (list.Length > 0)
        {
            onSuccess?.Invoke(list);
            return;
        }
        var request = new GetGameModeLeaderboardRequest { GameMode = GameMode };
        Client.GetGameModeLeaderboard(request, reply =>
        {
            players = reply.TopPlayers;
            onSuccess?.Invoke(Players);
        }, onFailed);
    }
}
