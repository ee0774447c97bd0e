namespace Stagebeat.Characters;

/// <summary>A source that loads from a resource path.</summary>
public interface PathAssetSource : AssetSource
{
    string GetPath();
}
