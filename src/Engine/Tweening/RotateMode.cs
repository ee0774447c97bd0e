namespace Stagebeat.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end angles (never more than 180 degrees an axis).</summary>
    Fast,
    /// <summary>Exactly the difference of the angles, so 0 to 360 is a full turn.</summary>
    FastBeyond360,
    /// <summary>The end value is added to the current local angles (a relative turn).</summary>
    LocalAxisAdd,
}
