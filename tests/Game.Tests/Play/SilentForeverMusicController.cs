using Stagebeat.Chart;
using Stagebeat.Core;

namespace Stagebeat.Game.Tests.Play;

/// <summary>A timeline whose audio load never finishes nor fails (a song that cannot start, yet reports nothing).</summary>
public sealed class SilentForeverMusicController : MusicController
{
    public override void LoadMusic(Song song) { }
}
