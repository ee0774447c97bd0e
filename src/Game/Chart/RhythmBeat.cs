namespace Stagebeat.Chart;

/// <summary>One beat found in audio, with the tempo around it.</summary>
public readonly record struct RhythmBeat(float time, float bpm);
