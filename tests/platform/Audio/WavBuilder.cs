/*
 * Builds WAV files in memory for the decoder tests. Encode turns float samples into raw
 * little-endian sample bytes, and Build wraps such bytes in RIFF headers. Build does not check
 * that its arguments agree, which lets a test ask for odd formats, a false data size or chunks in
 * the wrong order.
 */
using System.Buffers.Binary;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>Writes WAV files byte by byte, including broken ones.</summary>
internal static class WavBuilder
{
    public static byte[] Build(int format, int channels, int rate, int bits, byte[] data,
        uint? dataSizeField = null, bool extensible = false, byte[]? extraChunkBefore = null, bool fmtFirst = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // A placeholder for the RIFF size, filled in at the end once the length is known.
        w.Write(0u);
        w.Write("WAVE"u8);
        void Fmt()
        {
            w.Write("fmt "u8);
            w.Write(extensible ? 40u : 16u);
            // 0xFFFE marks the extensible layout, where the real format code moves into the
            // subformat below.
            w.Write((ushort)(extensible ? 0xFFFE : format));
            w.Write((ushort)channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((ushort)(channels * bits / 8));
            w.Write((ushort)bits);
            if (extensible)
            {
                // 22 bytes follow: 2 for the valid bits, 4 for the speaker mask and 16 for the
                // subformat, which starts with the format code.
                w.Write((ushort)22);
                w.Write((ushort)bits);
                w.Write(channels == 1 ? 4u : 3u);
                w.Write((ushort)format);
                w.Write(new byte[14]);
            }
        }
        if (fmtFirst) Fmt();
        if (extraChunkBefore is not null)
        {
            w.Write("LIST"u8);
            w.Write((uint)extraChunkBefore.Length);
            w.Write(extraChunkBefore);
            // RIFF chunks start at even offsets, so an odd chunk gets a pad byte that its size
            // field does not count.
            if (extraChunkBefore.Length % 2 == 1) w.Write((byte)0);
        }
        w.Write("data"u8);
        w.Write(dataSizeField ?? (uint)data.Length);
        w.Write(data);
        if (!fmtFirst) Fmt();
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, and it stays true even when dataSizeField is
        // not.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>Encodes samples in -1..1 as the given PCM or float format.</summary>
    public static byte[] Encode(float[] samples, int bits, bool isFloat)
    {
        var data = new byte[samples.Length * bits / 8];
        for (int i = 0; i < samples.Length; i++)
        {
            double s = samples[i];
            switch (bits)
            {
                // 8-bit samples are unsigned with silence at 128: 0.5 becomes 192, and 1 would
                // become 256 and is clamped to 255.
                case 8: data[i] = (byte)Math.Clamp(Math.Round(s * 128 + 128), 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)Math.Clamp(Math.Round(s * 32768), short.MinValue, short.MaxValue)); break;
                case 24:
                    // Stored low byte first: -0.5 becomes -4194304, written as 00 00 C0.
                    int v = (int)Math.Clamp(Math.Round(s * 8388608), -8388608, 8388607);
                    data[3 * i] = (byte)v;
                    data[3 * i + 1] = (byte)(v >> 8);
                    data[3 * i + 2] = (byte)(v >> 16);
                    break;
                default:
                    // This branch writes four bytes a sample, so it fits 32 bits only.
                    if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4 * i), samples[i]);
                    else BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4 * i), (int)Math.Clamp(Math.Round(s * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
            }
        }
        return data;
    }
}
