using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>What one draw of a graphic uses: its final colour, whether that colour replaces inner colours (shadows), and a screen offset.</summary>
public struct UIPaint
{
    public Color color;
    public bool solid;
    public Vector2 offset;
}
