namespace Stagebeat.Characters;

/// <summary>The last value a loading routine yields after a failed load.</summary>
public class AssetLoadFailed
{
}
