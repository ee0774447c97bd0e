using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

/// <summary>A headless host with a portrait screen, scripted fingers and one scaled screen canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingRenderer Renderer;
    public readonly ScriptedInput Fingers = new();
    public readonly Canvas Canvas;
    public readonly RectTransform Root;

    public UiFixture(int width = 540, int height = 960)
    {
        Renderer = new RecordingRenderer(width, height);
        Host = new HeadlessHost(renderer: Renderer);
        InputSystem.Current.AddSource(Fingers);
        var go = GameObject.CreateUI("Canvas");
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        Root = go.rectTransform;
        Host.RunFrame();
    }

    /// <summary>A child rect with the given anchors, pivot, position and size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a point in a rect's local space.</summary>
    public static Vector2 ScreenOf(RectTransform rt, Vector2 local)
    {
        Vector3 w = rt.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    public static Vector2 CentreOf(RectTransform rt) => ScreenOf(rt, rt.rect.center);

    public void Dispose() => Host.Dispose();
}
