using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>
/// One way to beat a challenge: a song, a difficulty, the modes it may be played in, and the
/// result conditions the play must meet. The conditions that can follow a running song tell when
/// the set is broken and give its live and end texts. Whether the set was passed is stored per
/// challenge, with a second mark when an advert passed it instead of play.
/// </summary>
public class ChallengeAchievement : BaseAchievement
{
    public SongFilter songFilter;
    public Difficulty difficultMode = Difficulty.normal;
    public GameMode[] gameModes = Array.Empty<GameMode>();

    static IChallengeProgressStore Marks => ServiceLocator.Instance.GetChallengeProgressStore();

    public override bool Show => true;

    /// <summary>A cleared song meets the set when every condition matches (asked of each, no early stop).</summary>
    public override bool Match(IGameActivity activity)
    {
        if (activity is not SongClearedActivity) return false;
        bool all = true;
        foreach (var f in Filters)
        {
            if (f == null) { all = false; continue; }
            f.achievementId = id;
            if (!f.Match(activity.GetContext())) all = false;
        }
        return all;
    }

    /// <summary>The conditions that follow a running song, in list order.</summary>
    public IEnumerable<IChallengeChecker> GetCheckerFilters()
    {
        foreach (var f in Filters)
            if (f is IChallengeChecker c) yield return c;
    }

    public bool IsBroke(SongPlayRecord record)
    {
        foreach (var f in Filters)
            if (f is IChallengeChecker c && c.IsBroke(record)) return true;
        return false;
    }

    public string LiveUpdate(SongPlayRecord record) => WriteLiveUpdate(new ReusedText(), record).ToString();

    /// <summary>Appends the live lines (one per condition that follows the song) to <paramref name="text"/>, making no string.</summary>
    public ReusedText WriteLiveUpdate(ReusedText text, SongPlayRecord record)
    {
        bool first = true;
        foreach (var f in Filters)
        {
            if (f is not IChallengeChecker c) continue;
            if (!first) text.Append('\n');
            first = false;
            c.WriteLiveUpdate(text, record);
        }
        return text;
    }

    public string EndUpdate(MatchContext context) => string.Join("\n", GetCheckerFilters().Select(c => "- " + c.EndUpdate(context)));

    public void MarkCompleted(string challengeId)
    {
        Marks.MarkGotOver(challengeId, id);
        Marks.ClearGotOverByAds(challengeId, id);
    }

    public void MarkBypassedByAd(string challengeId)
    {
        Marks.MarkGotOver(challengeId, id);
        Marks.MarkGotOverByAds(challengeId, id);
    }

    public bool IsCompleted(string challengeId) => Marks.IsGotOver(challengeId, id);

    public bool IsBypassedByAd(string challengeId) => Marks.IsGotOverByAds(challengeId, id);

    public string SongId => songFilter?.GetSong().id ?? throw new InvalidOperationException("Challenge set " + id + " names no song");

    /// <summary>The song, or null (with a log line) when it cannot be resolved.</summary>
    public Song TrySong()
    {
        if (songFilter == null) { Log.Error("Challenge set " + id + " names no song"); return null; }
        try { return songFilter.GetSong(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("Challenge set " + id + ": " + e.Message);
            return null;
        }
    }

    public Difficulty DifficultMode => difficultMode;

    public GameMode[] GameModes => gameModes != null && gameModes.Length > 0 ? gameModes : new[] { GameMode.FreePlay };

    public string Description => string.Join("\n", Filters.Where(f => f != null).Select(f => f.Description()));

    public override IEnumerable<IKeywordFilter> KeyworkFilters()
    {
        foreach (var k in base.KeyworkFilters()) yield return k;
        if (songFilter != null) yield return songFilter;
    }
}
