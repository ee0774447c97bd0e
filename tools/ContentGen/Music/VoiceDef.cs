namespace Stagebeat.ContentGen.Music;

/// <summary>A singer's lead voice.</summary>
public sealed record VoiceDef(string Character, int Octave, float Brightness, float Vibrato, int Wave, float Formant);
