using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>Common part of the sources: the asset they loaded themselves, released on dispose.</summary>
public abstract class AssetSourceBase : IDisposable
{
    protected EngineObject loadedAsset;

    public virtual void Dispose()
    {
        if (loadedAsset is null) return;
        if (loadedAsset is AssetBundle bundle) bundle.Unload(false);
        else EngineObject.DestroyImmediate(loadedAsset);
        loadedAsset = null;
    }

    /// <summary>Whether an asset's name holds the id, ignoring case.</summary>
    protected static bool NameHolds(string assetName, string assetId) =>
        assetName != null && assetName.ToLowerInvariant().Contains((assetId ?? "").ToLowerInvariant());

    /// <summary>The first of the bundle's names, in its own listing order, that holds the id; null when none does.</summary>
    protected static string FirstNameHolding(string[] names, string assetId)
    {
        foreach (var n in names)
            if (NameHolds(n, assetId)) return n;
        return null;
    }

    /// <summary>The template's component of kind T (the template itself when T is GameObject), or null.</summary>
    protected static T TakeFrom<T>(GameObject template) where T : EngineObject
    {
        if (template == null) return null;
        if (template is T self) return self;
        return template.GetComponent<T>();
    }
}
