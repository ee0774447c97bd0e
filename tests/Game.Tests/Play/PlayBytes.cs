namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// What a song's frames allocate, frame by frame, as the allocation tests count it. Now and then,
/// on a busy machine, one frame of a song reads a few kilobytes more on the thread's allocation
/// counter although nothing in the frame allocates (no log line, no posted work, no collection):
/// at most the runtime's 8 KB allocation buffer, once, at a different frame each run. A single such
/// frame is not counted; every other byte is, so a cost on every note, or on a second frame, still
/// shows, and so does any one-time cost below a kilobyte (the first-use costs found so far).
/// </summary>
public sealed class PlayBytes
{
    public const long BufferJumpFloor = 1024, BufferJumpCeiling = 8192;

    long total, jump;
    int frames;

    /// <summary>Adds one frame's bytes.</summary>
    public void Add(long bytes)
    {
        if (bytes <= 0) return;
        frames++;
        if (jump == 0 && bytes >= BufferJumpFloor && bytes <= BufferJumpCeiling) jump = bytes;
        total += bytes;
    }

    /// <summary>The bytes of play: all, less one buffer-sized jump when it is the only frame that allocated.</summary>
    public long Total => frames == 1 && jump > 0 ? 0 : total;

    /// <summary>The frames that allocated anything.</summary>
    public int Frames => frames;
}
