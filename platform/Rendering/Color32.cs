/*
 * Packs a colour into four bytes and converts implicitly to and from the float Color; going to
 * bytes rounds and clamps, so fine steps and out-of-range values are lost.
 */
using System.Runtime.InteropServices;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>A colour of four bytes, the layout of 8-bit textures and screen reads.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Sequential layout makes this declaration order the byte order in memory.
    /// </summary>
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r; G = g; B = b; A = a;
    }

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping precedes the byte cast, which could otherwise wrap: 1.2 gives 306, held at 255
    /// rather than becoming 50.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
