namespace Stagebeat.Chart;

/// <summary>Handler of <see cref="MusicController.onBPMTick"/>.</summary>
public delegate void BPMTickHandler(int bpm);
