/*
 * Computes a cosine swing over time from values that Pick randomizes beforehand.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

static class Sway
{
    public static void Pick(ref float speed, ref float timeOffset)
    {
        double r1 = Random.Shared.NextDouble(), r2 = Random.Shared.NextDouble();
        // Offset times speed stays below one radian; zero speed skips the division.
        timeOffset = speed != 0f ? (float)(r1 / speed) : 0f;
        speed *= r2 > 0.5 ? 1f : -1f;
    }

    public static float X(float range, float speed, float timeOffset)
    {
        float k = (MathF.Cos((Time.time + timeOffset) * speed) + 1f) * 0.5f;
        // k of 0, 0.5 and 1 gives -range, 0 and +range.
        return -range + (2f * range) * k;
    }
}
