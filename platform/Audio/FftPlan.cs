namespace Visualizer.Platform.Audio;

/// <summary>
/// Tables for one transform length M (a power of two): a real-input FFT done as a complex FFT of M/2 points on
/// the packed even/odd samples, then split into the M/2 bins of the one-sided spectrum. Windows are made the
/// first time a length uses them and kept, so a call allocates nothing once warm.
/// </summary>
internal sealed class FftPlan
{
    public readonly int Length;          // M, real samples in
    public int Bins => Length / 2;       // N, magnitudes out
    readonly int half;                   // H = M/2, complex points
    readonly int[] bitReverse;           // H entries
    readonly float[] cos, sin;           // H/2 entries: e^{-2πik/H}
    readonly float[] splitCos, splitSin; // H entries: e^{-2πij/M}
    readonly float[]?[] windows = new float[]?[6];
    readonly float[] windowSums = new float[6];

    FftPlan(int length)
    {
        Length = length;
        half = length / 2;
        bitReverse = new int[half];
        int bits = System.Numerics.BitOperations.Log2((uint)half);
        for (int i = 0; i < half; i++)
        {
            int r = 0;
            for (int b = 0; b < bits; b++) r |= ((i >> b) & 1) << (bits - 1 - b);
            bitReverse[i] = r;
        }
        cos = new float[Math.Max(1, half / 2)];
        sin = new float[Math.Max(1, half / 2)];
        for (int k = 0; k < half / 2; k++)
        {
            double a = -2 * Math.PI * k / half;
            cos[k] = (float)Math.Cos(a);
            sin[k] = (float)Math.Sin(a);
        }
        splitCos = new float[half];
        splitSin = new float[half];
        for (int j = 0; j < half; j++)
        {
            double a = -2 * Math.PI * j / length;
            splitCos[j] = (float)Math.Cos(a);
            splitSin[j] = (float)Math.Sin(a);
        }
    }

    // Lengths 2^1 .. 2^14 (bins up to 8192).
    static readonly FftPlan?[] Plans = new FftPlan?[15];

    public static FftPlan For(int length)
    {
        int log = System.Numerics.BitOperations.Log2((uint)length);
        lock (Plans)
            return Plans[log] ??= new FftPlan(length);
    }

    /// <summary>The periodic window of this length: w(k) for k = 0..M-1.</summary>
    public float[] Window(FFTWindow kind, out float sum)
    {
        int i = (int)kind;
        var w = windows[i];
        if (w is null)
        {
            w = MakeWindow(kind, Length);
            double s = 0;
            foreach (float v in w) s += v;
            windowSums[i] = (float)s;
            windows[i] = w;
        }
        sum = windowSums[i];
        return w;
    }

    internal static float[] MakeWindow(FFTWindow kind, int m)
    {
        var w = new float[m];
        for (int k = 0; k < m; k++)
        {
            double x = 2 * Math.PI * k / m;
            w[k] = (float)(kind switch
            {
                FFTWindow.Triangle => 1 - Math.Abs(2.0 * k / m - 1),
                FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(x),
                FFTWindow.Hanning => 0.5 * (1 - Math.Cos(x)),
                FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x),
                FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
                _ => 1.0,
            });
        }
        return w;
    }

    /// <summary>
    /// Magnitudes of the windowed input: dest[j] = c_j·|X[j]| / Σw, with c_0 = 1 and c_j = 2 otherwise, so a sine
    /// of amplitude A centred on a bin reads A whatever the window, and a constant A reads A in bin 0.
    /// <paramref name="re"/> and <paramref name="im"/> are scratch of at least M/2 entries.
    /// </summary>
    public void Magnitudes(ReadOnlySpan<float> input, FFTWindow kind, Span<float> dest, Span<float> re, Span<float> im)
    {
        var w = Window(kind, out float sum);
        // Pack x[2k] + i·x[2k+1] in bit-reversed order, windowed.
        for (int k = 0; k < half; k++)
        {
            int r = bitReverse[k];
            re[r] = input[2 * k] * w[2 * k];
            im[r] = input[2 * k + 1] * w[2 * k + 1];
        }
        Transform(re, im);

        float scale = sum > 0 ? 2f / sum : 0f;
        // Z[0] gives DC (re+im) and Nyquist (re-im); only DC is kept.
        dest[0] = MathF.Abs(re[0] + im[0]) * scale * 0.5f;
        for (int j = 1; j < half; j++)
        {
            float zr = re[j], zi = im[j];
            float cr = re[half - j], ci = -im[half - j];   // conj(Z[H-j])
            float er = 0.5f * (zr + cr), ei = 0.5f * (zi + ci);         // even part
            float dr = 0.5f * (zr - cr), di = 0.5f * (zi - ci);
            float odr = di, odi = -dr;                                   // odd part = d / i
            float tr = splitCos[j], ti = splitSin[j];
            float xr = er + tr * odr - ti * odi;
            float xi = ei + tr * odi + ti * odr;
            dest[j] = MathF.Sqrt(xr * xr + xi * xi) * scale;
        }
    }

    void Transform(Span<float> re, Span<float> im)
    {
        // First stage on its own: its only twiddle is 1.
        for (int a = 0; a < half; a += 2)
        {
            float br = re[a + 1], bi = im[a + 1];
            re[a + 1] = re[a] - br;
            im[a + 1] = im[a] - bi;
            re[a] += br;
            im[a] += bi;
        }
        for (int size = 4; size <= half; size <<= 1)
        {
            int step = half / size, halfSize = size >> 1;
            for (int k = 0; k < halfSize; k++)
            {
                float wr = cos[k * step], wi = sin[k * step];
                for (int a = k; a < half; a += size)
                {
                    int b = a + halfSize;
                    float br = re[b] * wr - im[b] * wi;
                    float bi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - br;
                    im[b] = im[a] - bi;
                    re[a] += br;
                    im[a] += bi;
                }
            }
        }
    }
}
