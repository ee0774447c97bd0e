namespace Stagebeat.Engine.Tweening;

/// <summary>Something showing a text a typewriter tween can reveal (besides UI labels).</summary>
public interface ITextTarget
{
    string text { get; set; }
}
