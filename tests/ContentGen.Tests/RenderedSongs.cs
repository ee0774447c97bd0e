using Stagebeat.ContentGen.Audio;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

/// <summary>
/// Every song's two tracks as the generator renders them now, made side by side (and beside the
/// fresh generation) before the audio tests start; one song at a time this took longer than all
/// the other content tests.
/// </summary>
public sealed class RenderedSongs
{
    readonly Dictionary<string, (float[] Inst, float[] Voices)> tracks = new();

    public RenderedSongs()
    {
        Parallel.Invoke(
            () => _ = Fresh.Tree,
            () => Parallel.ForEach(Songs.All, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, song =>
            {
                var rendered = Sound.RenderSong(song);
                lock (tracks) tracks[song.Id] = rendered;
            }));
    }

    public (float[] Inst, float[] Voices) Of(SongDef song) => tracks[song.Id];
}
