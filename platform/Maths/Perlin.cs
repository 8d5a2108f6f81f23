using System.Numerics;

namespace Visualizer.Platform.Maths;

/// <summary>
/// Improved gradient noise (the 2002 version with the quintic fade and the standard permutation) in one, two and
/// three dimensions, and fractal sums of it. Noise is 0 at every integer lattice point and repeats every 256 units;
/// 1D and 2D stay within [−1, 1], 3D within about ±1.04. Fbm with n octaves adds, for octave k from 0,
/// 0.5^(k+1) × noise(2^k × x), so it stays within about ±(1 − 0.5^n); 0 octaves give 0.
/// Pure functions over a constant table: safe on any thread.
/// </summary>
public static class Perlin
{
    public static float Noise(float x)
    {
        int xi = (int)MathF.Floor(x);
        x -= xi;
        float u = Fade(x);
        // The 1D gradients are ±1, which peak at ±0.5 in mid-cell: doubled to span [−1, 1].
        return 2f * Lerp(u, Grad(Hash(xi), x), Grad(Hash(xi + 1), x - 1f));
    }

    public static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        x -= xi;
        y -= yi;
        float u = Fade(x), v = Fade(y);
        int a = Hash(xi) + yi, b = Hash(xi + 1) + yi;
        return Lerp(v,
            Lerp(u, Grad(Hash(a), x, y), Grad(Hash(b), x - 1f, y)),
            Lerp(u, Grad(Hash(a + 1), x, y - 1f), Grad(Hash(b + 1), x - 1f, y - 1f)));
    }

    public static float Noise(float x, float y, float z)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y), zi = (int)MathF.Floor(z);
        x -= xi;
        y -= yi;
        z -= zi;
        float u = Fade(x), v = Fade(y), w = Fade(z);
        int a = Hash(xi) + yi, aa = Hash(a) + zi, ab = Hash(a + 1) + zi;
        int b = Hash(xi + 1) + yi, ba = Hash(b) + zi, bb = Hash(b + 1) + zi;
        return Lerp(w,
            Lerp(v,
                Lerp(u, Grad(Hash(aa), x, y, z), Grad(Hash(ba), x - 1f, y, z)),
                Lerp(u, Grad(Hash(ab), x, y - 1f, z), Grad(Hash(bb), x - 1f, y - 1f, z))),
            Lerp(v,
                Lerp(u, Grad(Hash(aa + 1), x, y, z - 1f), Grad(Hash(ba + 1), x - 1f, y, z - 1f)),
                Lerp(u, Grad(Hash(ab + 1), x, y - 1f, z - 1f), Grad(Hash(bb + 1), x - 1f, y - 1f, z - 1f))));
    }

    public static float Noise(Vector2 p) => Noise(p.X, p.Y);

    public static float Noise(Vector3 p) => Noise(p.X, p.Y, p.Z);

    public static float Fbm(float x, int octaves)
    {
        float sum = 0f, amplitude = 0.5f;
        for (int k = 0; k < octaves; k++)
        {
            sum += amplitude * Noise(x);
            x *= 2f;
            amplitude *= 0.5f;
        }
        return sum;
    }

    public static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amplitude = 0.5f;
        for (int k = 0; k < octaves; k++)
        {
            sum += amplitude * Noise(x, y);
            x *= 2f;
            y *= 2f;
            amplitude *= 0.5f;
        }
        return sum;
    }

    public static float Fbm(float x, float y, float z, int octaves)
    {
        float sum = 0f, amplitude = 0.5f;
        for (int k = 0; k < octaves; k++)
        {
            sum += amplitude * Noise(x, y, z);
            x *= 2f;
            y *= 2f;
            z *= 2f;
            amplitude *= 0.5f;
        }
        return sum;
    }

    public static float Fbm(Vector2 p, int octaves) => Fbm(p.X, p.Y, octaves);

    public static float Fbm(Vector3 p, int octaves) => Fbm(p.X, p.Y, p.Z, octaves);

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float t, float a, float b) => a + t * (b - a);

    static float Grad(int hash, float x) => (hash & 1) == 0 ? x : -x;

    static float Grad(int hash, float x, float y)
    {
        int h = hash & 3;
        return Gx[h] * x + Gy[h] * y;
    }

    // The twelve cube-edge directions, with four repeated to fill sixteen; looked up rather than branched on,
    // since the hash makes branches unpredictable.
    static float Grad(int hash, float x, float y, float z)
    {
        int h = hash & 15;
        return Gx[h] * x + Gy[h] * y + Gz[h] * z;
    }

    static ReadOnlySpan<sbyte> Gx => [1, -1, 1, -1, 1, -1, 1, -1, 0, 0, 0, 0, 1, 0, -1, 0];
    static ReadOnlySpan<sbyte> Gy => [1, 1, -1, -1, 0, 0, 0, 0, 1, -1, 1, -1, 1, -1, 1, -1];
    static ReadOnlySpan<sbyte> Gz => [0, 0, 0, 0, 1, 1, -1, -1, 1, 1, -1, -1, 0, 1, 0, -1];

    // The table repeats every 256 entries, so masking the index stands for the usual doubled table.
    static int Hash(int i) => Permutation[i & 255];

    static ReadOnlySpan<byte> Permutation =>
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99, 37,
        240, 21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32, 57, 177,
        33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27, 166, 77, 146,
        158, 231, 83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54, 65, 25,
        63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100,
        109, 198, 173, 186, 3, 64, 52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206,
        59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153,
        101, 155, 167, 43, 172, 9, 129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218,
        246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107,
        49, 192, 214, 31, 181, 199, 106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205,
        93, 222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];
}
