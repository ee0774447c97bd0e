/*
 * Registers loaders with Resources that turn file bytes into clips or mixers, with names taken
 * from the last path segment.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>Teaches Resources to load clips (".wav", ".ogg", ".mp3") and mixers (".mixer.json").</summary>
internal static class AudioResources
{
    private static bool _registered;

    public static void Register()
    {
        // Makes repeated calls harmless: the loaders are registered once per process.
        if (_registered) return;
        _registered = true;
        Resources.RegisterLoader<AudioClip>(new[] { ".wav", ".ogg", ".mp3" }, f =>
        {
            var clip = AudioDecoders.Decode(f.Bytes, LastName(f.ResourcePath), out string error);
            if (clip == null) Log.Warning($"Audio: cannot decode \"{f.ResourcePath}\": {error}");
            return clip;
        });
        Resources.RegisterLoader<AudioMixer>(new[] { ".mixer.json" }, f => AudioMixer.FromJson(LastName(f.ResourcePath), f.Bytes));
        // Goes back through Resources for the mixer at the same path instead of parsing here; a
        // mixer that fails to load gives a null group.
        Resources.RegisterLoader<AudioMixerGroup>(new[] { ".mixer.json" }, f => Resources.Load<AudioMixer>(f.ResourcePath)?.master);
    }

    private static string LastName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
