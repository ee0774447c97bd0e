using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>A piece of label text drawn in one colour: characters [start, start + length) of the plain text.</summary>
public struct RichTextRun
{
    public int start, length;
    public Color color;
    public RichTextRun(int start, int length, Color color) { this.start = start; this.length = length; this.color = color; }
}
