using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// The game's view in logical pixels (what positions of touches and cameras count in). The
/// window host scales this view to its window; the size is the renderer's frame size.
/// </summary>
public static class Screen
{
    // A run starts with the built-in density and no simulated insets.
    static Screen() => RuntimeReset.RegisterFieldDefaults(typeof(Screen));

    static int fallbackWidth = 540, fallbackHeight = 960;

    public static int width => EngineRuntime.Current?.Renderer?.Width ?? fallbackWidth;
    public static int height => EngineRuntime.Current?.Renderer?.Height ?? fallbackHeight;
    public static float dpi = 160f;

    public static ScreenOrientation orientation => width > height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>Developer insets in pixels (left, right, top, bottom) that simulate a phone's notch and home bar.</summary>
    public static Vector4 simulatedInsets;

    /// <summary>The area free of notches, origin bottom-left (the whole view unless insets are simulated).</summary>
    public static Rect safeArea
    {
        get
        {
            Vector4 i = simulatedInsets;
            return new Rect(i.X, i.W, Math.Max(0, width - i.X - i.Y), Math.Max(0, height - i.Z - i.W));
        }
    }

    /// <summary>The size used when no runtime is running (tools, tests of pure math).</summary>
    public static void SetFallbackSize(int w, int h) { fallbackWidth = Math.Max(1, w); fallbackHeight = Math.Max(1, h); }
}
