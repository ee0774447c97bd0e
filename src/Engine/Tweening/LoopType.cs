namespace Stagebeat.Engine.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,
    /// <summary>Passes go forth and back.</summary>
    Yoyo,
    /// <summary>Every pass starts where the previous one ended (the change adds up).</summary>
    Incremental,
}
