namespace Stagebeat.Engine.UI;

/// <summary>Sizes a piece of UI asks for in a layout group (below 0: no say).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
