using Stagebeat.Chart;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>A player whose song time the test sets.</summary>
public class FakeMusicPlayer : MusicPlayer
{
    public float time;
    public float length = 60f;
    public int pauses;

    public override float GetTime() => time;
    public override float GetLength() => length;
    public override void Pause() => pauses++;
    public override void Play() { }
}
