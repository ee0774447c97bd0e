namespace Stagebeat.Game.Tests.Play;

/// <summary>The allocation tests' count of a song's bytes: only a lone buffer-sized jump is let go.</summary>
public class PlayBytesTests
{
    [Theory]
    [InlineData(new long[] { 0, 7000, 0 }, 0)]          // one buffer-sized jump on its own
    [InlineData(new long[] { 88 }, 88)]                 // a one-time cost of ours
    [InlineData(new long[] { 7000, 88 }, 7088)]         // a jump beside a real cost: all of it
    [InlineData(new long[] { 7000, 7000 }, 14000)]      // two jumps: something allocates
    [InlineData(new long[] { 9000 }, 9000)]             // more than the buffer
    [InlineData(new long[] { 24, 24, 24 }, 72)]         // a cost on every note
    public void OnlyALoneBufferSizedJumpIsNotCounted(long[] frames, long counted)
    {
        var bytes = new PlayBytes();
        foreach (long b in frames) bytes.Add(b);
        Assert.Equal(counted, bytes.Total);
    }
}
