/*
 * Tags each DrawCommand, deciding which of its shared fields carry meaning.
 */
namespace Stagebeat.Engine.Rendering;

public enum DrawKind { Texture, Quad, FillRoundedRect, StrokeRoundedRect, Circle, Line, Text, PushClip, PopClip }
