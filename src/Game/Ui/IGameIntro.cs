namespace Stagebeat.Ui;

/// <summary>The intro video the title may play after its preload: preloaded behind the cover, then played or skipped.</summary>
public interface IGameIntro
{
    void PreloadGameIntro();
    bool IsPreloaded();
    void PlayGameIntro();
    void SkipGameIntro();
}
