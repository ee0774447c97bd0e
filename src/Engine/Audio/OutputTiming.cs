namespace Stagebeat.Engine.Audio;

/// <summary>
/// When a block of mixed frames will be heard, on the backend's clock (seconds): its first frame
/// leaves the speaker at <see cref="start"/>, the frame after its last at <see cref="end"/>.
/// <see cref="afterGap"/> says the output ran dry before this block (an underrun): everything mixed
/// before it has already finished sounding, so the voices sound anew from <see cref="start"/>.
/// </summary>
public readonly struct OutputTiming
{
    public readonly double start;
    public readonly double end;
    public readonly bool afterGap;

    public OutputTiming(double start, double end, bool afterGap = false)
    {
        this.start = start;
        this.end = end;
        this.afterGap = afterGap;
    }
}
