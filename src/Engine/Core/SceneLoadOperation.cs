namespace Stagebeat.Engine.Core;

/// <summary>A scene load that can be held at 0.9 (allowActivation false) until released.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal readonly string sceneName;
    internal int framesLoading;
    internal bool dropped;
    internal SceneLoadOperation(string name) { sceneName = name; }
    public string SceneName => sceneName;
    /// <summary>True when another scene load started while this one was held; it never completes then.</summary>
    public bool wasDropped => dropped;
}
