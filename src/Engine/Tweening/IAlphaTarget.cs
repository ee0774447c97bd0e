namespace Stagebeat.Engine.Tweening;

/// <summary>Something with one alpha a tween can fade (besides canvas groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
