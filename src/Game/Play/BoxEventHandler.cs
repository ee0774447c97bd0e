using Stagebeat.Chart;

namespace Stagebeat.Play;

/// <summary>A callback taking one note (or none).</summary>
public delegate void BoxEventHandler(BoxBase box);
