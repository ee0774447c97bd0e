/*
 * Carries one drum hit, its beat and strength, into Score.Drums.
 */
namespace Stagebeat.ContentGen.Music;

public readonly record struct DrumEv(double Beat, Drum Kind, float Vel);
