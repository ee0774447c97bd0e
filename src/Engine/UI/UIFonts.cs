using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>The font labels use when they name none.</summary>
public static class UIFonts
{
    public static IFont Default => EngineRuntime.Current?.Renderer?.DefaultFont ?? ApproximateFont.Instance;
}
