/*
 * Supplies the record's score, the limit and the label to BaseCountResultFilter; the limit's
 * meaning depends on compareModes, so set both together.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A condition on the song's score.</summary>
public class ScoreFilter : BaseCountResultFilter
{
    public int score;

    protected override int Limit => score;
    protected override string Word => "Score";
    protected override int ValueOf(SongPlayRecord record) => record.score;

    public static ScoreFilter Create(int score, CompareMode compareModes) => new() { score = score, compareModes = compareModes };
}
