using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>Where a finished toast hands itself back.</summary>
public interface IToastCache
{
    void backToCache(GameObject toast);
}
