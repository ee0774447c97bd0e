/*
 * Tests a record's accuracy against a threshold with a chosen comparison, and words the same test
 * for display. Match decides the result, the live texts repeat the comparison on the running
 * record, and EndUpdate takes its colour from Match.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>A condition on the song's accuracy (percent). Never broken during the song: accuracy can come back.</summary>
public class AccuracyFilter : BaseAchievementFilter, IChallengeChecker
{
    public float accuracy;
    public CompareMode compareModes = CompareMode.LESS_THAN;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        // Without a record the condition is not met, whatever the comparison.
        var record = RecordOf(context);
        return record != null && FilterText.Compare(compareModes, record.accuracy, accuracy);
    }

    public bool IsBroke(SongPlayRecord record) => false;

    /// <summary>
    /// Goes through the reusing writer, so both live forms give the same text.
    /// </summary>
    public string LiveUpdate(SongPlayRecord record) => WriteLiveUpdate(new ReusedText(), record).ToString();

    public ReusedText WriteLiveUpdate(ReusedText text, SongPlayRecord record)
    {
        // A missing record is shown and compared as 0.
        float value = record?.accuracy ?? 0f;
        return text.Append("<color=").Append(FilterText.Compare(compareModes, value, accuracy) ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR)
            .Append(">Accuracy ").Append(FilterText.CompareSignText(compareModes, "")).Append(' ').Append(accuracy).Append("%: ").Append(value).Append("%</color>");
    }

    /// <summary>
    /// Colouring by Match keeps the final line in step with the result; the invariant culture keeps
    /// the decimal point the same on each system.
    /// </summary>
    public string EndUpdate(MatchContext context) => string.Format(CultureInfo.InvariantCulture, "<color={0}>Accuracy {1} {2}: {3}</color>",
        Match(context) ? FilterColors.MET_COLOR : FilterColors.NOT_MET_COLOR,
        FilterText.CompareSignText(compareModes, ""), accuracy, context?.Record?.accuracy ?? 0f);

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Accuracy {0} {1}%",
        FilterText.CompareSignText(compareModes, FilterColors.NOT_MET_COLOR), accuracy);

    public static AccuracyFilter Create(float accuracy, CompareMode compareModes) => new() { accuracy = accuracy, compareModes = compareModes };
}
