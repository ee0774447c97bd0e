namespace Stagebeat.Characters;

/// <summary>A source that loads from an asset bundle.</summary>
public interface BundleAssetSource : AssetSource
{
    string GetBundlePath();
    string GetAssetId();
}
