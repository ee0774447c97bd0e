namespace Stagebeat.Chart;

/// <summary>Handler of <see cref="BPMTick.onTick"/>: called on every beat with the tempo in force.</summary>
public delegate void TickHandler(int bpm);
