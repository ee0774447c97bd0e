namespace Stagebeat.SyncCheck.Analysis;

/// <summary>The engine's FFT, and the cross-correlation it makes fast.</summary>
public static class Fft
{
    /// <summary>Transforms (re, im) in place; the length is a power of two. <paramref name="inverse"/> also divides by the length.</summary>
    public static void Transform(double[] re, double[] im, bool inverse) => Engine.Audio.Fft.Transform(re, im, inverse);

    /// <summary>
    /// Normalised cross-correlation of <paramref name="w"/> against every stretch of <paramref name="s"/>:
    /// result[u] compares w with s[u .. u + w.Length), for u from 0 to s.Length − w.Length.
    /// </summary>
    public static double[] Correlate(ReadOnlySpan<float> w, ReadOnlySpan<float> s)
    {
        int m = s.Length, len = w.Length;
        int n = 1;
        while (n < m + len) n <<= 1;
        var ar = new double[n]; var ai = new double[n];
        var br = new double[n]; var bi = new double[n];
        double ww = 0;
        for (int i = 0; i < len; i++) { ar[i] = w[i]; ww += w[i] * (double)w[i]; }
        for (int i = 0; i < m; i++) br[i] = s[i];
        Transform(ar, ai, false);
        Transform(br, bi, false);
        // conj(A) · B
        for (int i = 0; i < n; i++)
        {
            double r = ar[i] * br[i] + ai[i] * bi[i];
            double im = ar[i] * bi[i] - ai[i] * br[i];
            br[i] = r; bi[i] = im;
        }
        Transform(br, bi, true);
        var prefix = new double[m + 1];
        for (int i = 0; i < m; i++) prefix[i + 1] = prefix[i] + s[i] * (double)s[i];
        var c = new double[Math.Max(0, m - len + 1)];
        for (int u = 0; u < c.Length; u++)
        {
            double ss = prefix[u + len] - prefix[u];
            c[u] = ww <= 1e-12 || ss <= 1e-12 ? 0 : br[u] / Math.Sqrt(ww * ss);
        }
        return c;
    }
}
