namespace Stagebeat.Engine.Audio;

/// <summary>Receives the mixed output of the virtual backend (interleaved stereo).</summary>
public delegate void AudioCaptureHandler(ReadOnlySpan<float> interleavedStereo, int frames);
