/*
 * Carries pitches that sound together, timed in beats, into Score.Chords.
 */
namespace Stagebeat.ContentGen.Music;

public readonly record struct ChordEv(double Beat, double Len, int[] Pitches);
