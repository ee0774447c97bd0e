namespace Stagebeat.ContentGen.Charts;

/// <summary>One note of one chart, in chart seconds.</summary>
public sealed record ChartNote(double Time, int Lane, bool Player, string Tag, double Length, int Midi, int Phrase, int Bpm);
