/*
 * Names the drum sounds that the band writer places.
 */
namespace Stagebeat.ContentGen.Music;

public enum Drum { Kick, Snare, Hat, OpenHat, Crash, Clap, Tom }
