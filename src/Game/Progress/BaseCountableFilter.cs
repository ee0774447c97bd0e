/*
 * Turns a group of target conditions into a counted one: an activity that passes each target moves
 * a counter kept by the subclass, and the new count is compared with a limit. Icon and keyword
 * requests are handed down to the targets, so counting conditions can be nested.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>
/// Counts the activities that meet every one of its targets and compares the count with
/// <see cref="count"/>. The counter moves on every such activity, whether the comparison then
/// holds or the achievement's other conditions do.
/// </summary>
public abstract class BaseCountableFilter : BaseAchievementFilter, IKeywordFilter
{
    public int count;
    public CompareMode compareModes = CompareMode.EQUALS;
    public BaseAchievementFilter[] targets = Array.Empty<BaseAchievementFilter>();

    public BaseAchievementFilter[] Targets => targets;

    public abstract void IncrementCounter();
    public abstract int GetCounter();

    public override FilterProgress Progress() => new(GetCounter(), count);

    /// <summary>
    /// The owner must write achievementId before this call, or it throws. Null or empty targets
    /// give false and leave the counter alone.
    /// </summary>
    public override bool Match(IActivityContext context)
    {
        if (string.IsNullOrEmpty(achievementId)) throw new InvalidOperationException("Achievement id is not assigned!");
        if (targets == null || targets.Length == 0) return false;
        // The first failing target ends the check, so later targets are not asked and a nested
        // counter among them does not move.
        foreach (var target in targets)
            if (target == null || !target.Match(context)) return false;
        // Counting comes before comparing, so the current activity is included: if each increment
        // adds one, count 3 with EQUALS holds on the third match and fails on the fourth.
        IncrementCounter();
        return FilterText.Compare(compareModes, GetCounter(), count);
    }

    /// <summary>The targets that fill placeholders, in target order.</summary>
    public virtual IEnumerable<IKeywordFilter> KeyworkFilters()
    {
        if (targets == null) yield break;
        foreach (var t in targets)
            if (t is IKeywordFilter k) yield return k;
    }

    public string FillKeyword(string text)
    {
        // Each target works on the text the previous one returned, so target order can matter.
        foreach (var k in KeyworkFilters()) text = k.FillKeyword(text);
        return text;
    }

    public override bool IsAvatarAchievementFilter()
    {
        if (targets == null) return false;
        foreach (var t in targets)
            if (t != null && t.IsAvatarAchievementFilter()) return true;
        return false;
    }

    public Sprite Icon()
    {
        if (targets == null) return null;
        foreach (var t in targets)
        {
            if (t == null || !t.IsAvatarAchievementFilter()) continue;
            return t switch
            {
                IIconFilter icon => icon.Icon(),
                BaseCountableFilter nested => nested.Icon(),
                _ => null,
            };
        }
        return null;
    }

    public override string Description() => throw new NotImplementedException("A counting condition has no description.");
}
