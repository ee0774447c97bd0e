namespace Stagebeat.Progress;

/// <summary>The ordinary road-map challenge.</summary>
public class GeneralChallenge : BaseChallenge
{
}
