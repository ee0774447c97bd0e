/*
 * Remembers seen intro pages, which GameIntroProgressStore keys by the page's url.
 */
using Stagebeat.Ui;

namespace Stagebeat.Core;

public interface IGameIntroStore : ITypedPrefsStore
{
    bool IsSeen(GameIntroData intro);
    /// <summary>
    /// Passing 0 does not unmark a page, as GameIntroProgressStore stores 1 regardless.
    /// </summary>
    void MarkSeen(GameIntroData intro, int value);
}
