namespace Stagebeat.Chart;

/// <summary>One onset found in audio: when it starts and how long and strong it is.</summary>
public readonly record struct RhythmOnset(float time, float length, float strength);
