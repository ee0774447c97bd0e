/*
 * Carries one bass note, timed in beats, into Score.Bass.
 */
namespace Stagebeat.ContentGen.Music;

public readonly record struct BassEv(double Beat, double Len, int Pitch);
