using Stagebeat.Engine.AssetDelivery;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>One asset the loading scene loads: from a bundle, from a slice of a file, or a loose picture under the streaming assets.</summary>
public sealed record LoadStep(string assetName, string assetPath, AssetBundle assetBundle, long assetSize, long assetOffset);
