namespace Stagebeat.Progress;

/// <summary>A place on the road map that play never beats (the challenges still to come).</summary>
public class EmptyChallenge : BaseChallenge
{
    public override bool Match(IGameActivity activity) => false;
}
