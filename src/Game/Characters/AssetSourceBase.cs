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

    /// <summary>The template's component of kind T (the template itself when T is GameObject), or null.</summary>
    protected static T TakeFrom<T>(GameObject template) where T : EngineObject
    {
        if (template == null) return null;
        if (template is T self) return self;
        return template.GetComponent<T>();
    }
}
