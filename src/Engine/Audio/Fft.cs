/*
 * Reorders the samples by bit-reversed index, then combines them in butterfly passes of doubling
 * length, all inside the caller's two arrays.
 */
namespace Stagebeat.Engine.Audio;

/// <summary>An in-place radix-2 fast Fourier transform.</summary>
public static class Fft
{
    /// <summary>Transforms (re, im) in place; the length is a power of two. <paramref name="inverse"/> also divides by the length.</summary>
    public static void Transform(double[] re, double[] im, bool inverse = false)
    {
        int n = re.Length;
        // j is i with its bits reversed, stepped by carrying from the top bit down: for n = 8 it
        // runs 4, 2, 6, 1. Swapping only when i < j keeps a pair from being swapped back.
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
                    // b is written first because both results need the old re[a] and im[a].
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                    // t holds the next cosine until ci has used the current one.
                    double t = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = t;
                }
            }
        }
        if (inverse)
            for (int i = 0; i < n; i++) { re[i] /= n; im[i] /= n; }
    }
}
