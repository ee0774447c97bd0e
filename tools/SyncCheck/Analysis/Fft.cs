namespace Stagebeat.SyncCheck.Analysis;

/// <summary>An in-place radix-2 FFT, and the cross-correlation it makes fast.</summary>
public static class Fft
{
    /// <summary>Transforms (re, im) in place; the length is a power of two. <paramref name="inverse"/> also divides by the length.</summary>
    public static void Transform(double[] re, double[] im, bool inverse)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = 2 * Math.PI / len * (inverse ? 1 : -1);
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double xr = re[b] * cr - im[b] * ci, xi = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                    double t = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = t;
                }
            }
        }
        if (inverse)
            for (int i = 0; i < n; i++) { re[i] /= n; im[i] /= n; }
    }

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
