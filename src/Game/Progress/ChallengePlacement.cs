namespace Stagebeat.Progress;

/// <summary>Where a node sits in its row of the road map, and so which side connectors it shows.</summary>
public readonly record struct ChallengePlacement(string Value)
{
    /// <summary>The alpha of a hidden connector (kept above 0 so its layout stays).</summary>
    public const float Hidden = 0.0001f;

    public static readonly ChallengePlacement Alone = new("alone");
    public static readonly ChallengePlacement Left = new("left");
    public static readonly ChallengePlacement Center = new("center");
    public static readonly ChallengePlacement Right = new("right");

    public float LeftAlpha => this == Alone || this == Left ? Hidden : 1f;
    public float RightAlpha => this == Alone || this == Right ? Hidden : 1f;

    /// <summary>The placement of branch <paramref name="index"/> of a fork of <paramref name="count"/>.</summary>
    public static ChallengePlacement InFork(int index, int count) =>
        index == 0 ? Left : index == count - 1 ? Right : Center;

    public override string ToString() => Value;
}
