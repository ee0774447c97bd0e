using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>
/// The base of every condition. Its achievement writes its own id into <see cref="achievementId"/>
/// right before each match and progress call; counting conditions key their counters on it.
/// </summary>
public abstract class BaseAchievementFilter : IAchievementFilter
{
    public string achievementId;

    /// <summary>The condition's name in log lines (the collection names it after its place).</summary>
    [NonSerialized] public string name;

    public string Name => string.IsNullOrEmpty(name) ? GetType().Name : name;

    public string AchievementId
    {
        get => achievementId;
        set => achievementId = value;
    }

    public abstract FilterProgress Progress();
    public abstract bool Match(IActivityContext context);
    /// <summary>The condition as one line of the challenge screens.</summary>
    public abstract string Description();

    /// <summary>Whether the condition has an opponent portrait to show as a second icon.</summary>
    public virtual bool IsAvatarAchievementFilter() => this is IIconFilter;

    /// <summary>The record of a finished or lost song's context; null for any other context.</summary>
    protected static SongPlayRecord RecordOf(IActivityContext context) => (context as MatchContext)?.Record;
}
