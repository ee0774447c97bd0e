using Stagebeat.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>
/// The base of the achievement kinds: an id (its key in the stored progress), an icon, a title
/// and content with placeholders the conditions fill, and the conditions an activity must meet.
/// </summary>
public abstract class BaseAchievement : IAchievement
{
    public string id;
    public SpriteRef icon;
    /// <summary>Show the opponent portrait of the song or week condition as a second icon.</summary>
    public bool usedSongOrWeekSprite;
    public string title;
    public string content;
    public BaseAchievementFilter[] filters = Array.Empty<BaseAchievementFilter>();

    protected static IAchievementStore Store => ServiceLocator.Instance.GetAchievementStore();

    public string Id => id;
    public Sprite Icon => icon?.sprite;

    public Sprite SecondaryIcon
    {
        get
        {
            if (!UseAvatarAchievementFilter) throw new InvalidOperationException("Achievement " + id + " doesn't have any avatar achievement filter");
            foreach (var f in Filters)
            {
                if (f == null || !f.IsAvatarAchievementFilter()) continue;
                return f switch
                {
                    IIconFilter iconFilter => iconFilter.Icon(),
                    BaseCountableFilter counting => counting.Icon(),
                    _ => null,
                };
            }
            return null;
        }
    }

    public string Title => Fill(title);
    public string Content => Fill(content);

    string Fill(string text)
    {
        foreach (var k in KeyworkFilters()) text = k.FillKeyword(text);
        return text;
    }

    public bool UseAvatarAchievementFilter
    {
        get
        {
            if (!usedSongOrWeekSprite) return false;
            foreach (var f in Filters)
                if (f != null && f.IsAvatarAchievementFilter()) return true;
            return false;
        }
    }

    /// <summary>Whether the achievement list shows it.</summary>
    public abstract bool Show { get; }

    public BaseAchievementFilter[] Filters => filters ?? Array.Empty<BaseAchievementFilter>();

    public bool Collected => Store.IsCollected(id);

    /// <summary>The conditions that fill placeholders, in list order.</summary>
    public virtual IEnumerable<IKeywordFilter> KeyworkFilters()
    {
        foreach (var f in Filters)
            if (f is IKeywordFilter k) yield return k;
    }

    /// <summary>The counting conditions' progress added up.</summary>
    public FilterProgress Progress()
    {
        int current = 0, target = 0;
        foreach (var f in Filters)
        {
            if (f == null) continue;
            f.achievementId = id;
            var p = f.Progress();
            current += p.Current;
            target += p.Target;
        }
        return new FilterProgress(current, target);
    }

    public abstract bool Match(IGameActivity activity);

    /// <summary>
    /// Asks every condition (a failed one does not stop the others, so counters and the story
    /// memory move on every activity considered); all met collects the achievement.
    /// </summary>
    protected bool MatchAllAndCollect(IGameActivity activity)
    {
        bool all = true;
        foreach (var f in Filters)
        {
            if (f == null) { all = false; continue; }
            f.achievementId = id;
            if (!f.Match(activity.GetContext())) all = false;
        }
        if (!all) return false;
        Store.MarkCollected(id);
        return true;
    }

    /// <summary>A cleared tutorial never counts.</summary>
    protected static bool IsTutorial(IGameActivity activity) =>
        activity is SongClearedActivity cleared && cleared.Record?.songId == Song.TutorialId;
}
