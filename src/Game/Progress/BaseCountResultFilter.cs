using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>
/// The conditions on one count of a song (score, cool, good, perfect hits, misses): compared with
/// a limit at the end, broken during the song once the count can no longer come back under it.
/// </summary>
public abstract class BaseCountResultFilter : BaseAchievementFilter, IChallengeChecker
{
    public CompareMode compareModes = CompareMode.LESS_THAN;

    /// <summary>The limit the count is compared with.</summary>
    protected abstract int Limit { get; }
    /// <summary>The word the texts use ("Score", "Miss", ...).</summary>
    protected abstract string Word { get; }
    protected abstract int ValueOf(SongPlayRecord record);

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        return record != null && FilterText.Compare(compareModes, ValueOf(record), Limit);
    }

    public bool IsBroke(SongPlayRecord record)
    {
        if (record == null) return false;
        int value = ValueOf(record);
        return compareModes switch
        {
            CompareMode.LESS_THAN => value >= Limit,
            CompareMode.EQUALS => value > Limit,
            _ => false,
        };
    }

    public string LiveUpdate(SongPlayRecord record) => WriteLiveUpdate(new ReusedText(), record).ToString();

    public ReusedText WriteLiveUpdate(ReusedText text, SongPlayRecord record)
    {
        int value = record != null ? ValueOf(record) : 0;
        return Line(text, FilterText.Compare(compareModes, value, Limit), value);
    }

    public string EndUpdate(MatchContext context) => Line(new ReusedText(), Match(context), context?.Record != null ? ValueOf(context.Record) : 0).ToString();

    ReusedText Line(ReusedText text, bool met, int value) => text.Append("<color=").Append(met ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR).Append('>')
        .Append(Word).Append(' ').Append(FilterText.CompareSignText(compareModes, "")).Append(' ').Append(Limit).Append(": ").Append(value).Append("</color>");

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}",
        Word, FilterText.CompareSignText(compareModes, FilterColors.NOT_MET_COLOR), Limit);
}
