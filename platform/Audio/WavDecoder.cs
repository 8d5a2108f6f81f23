/*
 * Decodes WAV audio from a stream into interleaved floats. The constructor walks the chunks, has
 * Check validate the format, and stops with the stream at the first sample. Read continues from
 * there, filling the shared byte buffer and letting Convert scale it. The frame counter and the
 * stream position have to move together, which Read and Seek both see to. Disposing the decoder
 * closes the stream it was given.
 */
using System.Buffers.Binary;

namespace Visualizer.Platform.Audio;

/// <summary>
/// RIFF/WAVE: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo. Chunk sizes are checked
/// against what the stream really holds: a data chunk that claims more than the file has ends where the file ends.
/// </summary>
internal sealed class WavDecoder : IAudioDecoder
{
    const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    readonly Stream stream;
    readonly int bits;
    readonly bool isFloat;
    readonly int frameBytes;
    readonly long dataStart;     // stream offset of the first sample, when the stream can seek
    /// <summary>
    /// Without seeking the claimed size stands unchecked, and Read finds out when the data ends
    /// early.
    /// </summary>
    readonly long dataFrames;    // as claimed, clamped to the stream's length when that is known
    /// <summary>
    /// The next frame to read, counted from the first sample; one frame holds a sample for each
    /// channel.
    /// </summary>
    long frameAt;
    readonly byte[] buffer = new byte[16384];

    public int Channels { get; }
    public int SampleRate { get; }
    public long TotalFrames => dataFrames;
    public bool CanSeek => stream.CanSeek;

    public WavDecoder(Stream stream)
    {
        this.stream = stream;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(head)) throw new AudioLoadException("WAV: the file is too short to be a WAV file");
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new AudioLoadException("WAV: no RIFF/WAVE header");
        // Bytes passed so far, kept because a stream that cannot seek may not tell its position.
        long consumed = 12;

        int format = -1, channels = 0, rate = 0, bitsPerSample = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        while (true)
        {
            if (!ReadExactly(chunk))
                throw new AudioLoadException(format < 0 ? "WAV: no format chunk" : "WAV: no data chunk");
            consumed += 8;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new AudioLoadException($"WAV: format chunk of {size} bytes is too short");
                // Reads at most the 40 bytes the buffer holds; the Skip below passes over the
                // rest.
                int take = (int)Math.Min(size, 40u);
                if (!ReadExactly(fmt[..take])) throw new AudioLoadException("WAV: the file ends inside the format chunk");
                consumed += take;
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (take < 26) throw new AudioLoadException("WAV: extensible format chunk is too short");
                    // The real format code is the first two bytes of the subformat at offset 24,
                    // hence the minimum of 26.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                // Chunks are padded to an even length that the size leaves out: for size 41, 40
                // bytes are read and 1 + 1 skipped.
                if (!Skip(size - take + (size & 1))) throw new AudioLoadException("WAV: the file ends inside the format chunk");
                consumed += size - take + (size & 1);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // The frame size comes from the format, so samples cannot be counted before it is
                // known.
                if (format < 0) throw new AudioLoadException("WAV: data chunk before the format chunk");
                Check(format, channels, rate, bitsPerSample);
                long bytes = size;
                if (stream.CanSeek)
                {
                    long left = Math.Max(0, stream.Length - stream.Position);
                    // Streamed writers leave 0 or 0xFFFFFFFF here: the data then runs to the end.
                    if (bytes == 0 || bytes == uint.MaxValue || bytes > left) bytes = left;
                }
                // Stereo at 16 bits gives 2 * 16 / 8 = 4 bytes. A partial last frame is dropped by
                // the next division: 1003 bytes make 250 frames.
                frameBytes = channels * bitsPerSample / 8;
                dataFrames = bytes / frameBytes;
                dataStart = stream.CanSeek ? stream.Position : consumed;
                break;
            }
            else
            {
                if (!Skip(size + (size & 1))) throw new AudioLoadException(format < 0 ? "WAV: no format chunk" : "WAV: no data chunk");
                consumed += size + (size & 1);
            }
        }
        Channels = channels;
        SampleRate = rate;
        bits = bitsPerSample;
        isFloat = format == FormatFloat;
    }

    /// <summary>
    /// Throws unless Convert can handle the format. Past it a frame has 1 to 8 bytes, so the
    /// constructor never divides by zero.
    /// </summary>
    static void Check(int format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2)
            throw new AudioLoadException($"WAV: {channels} channels; only mono and stereo are read");
        if (rate is < 1 or > 384000)
            throw new AudioLoadException($"WAV: sample rate {rate} Hz is out of range");
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!ok)
        {
            string kind = format switch { FormatPcm => "integer PCM", FormatFloat => "float", _ => $"format code {format}" };
            throw new AudioLoadException($"WAV: {kind} with {bits} bits is not read (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float)");
        }
    }

    /// <summary>
    /// Returns the number of floats written, not frames: 0 at the end, or when the span is too
    /// short for one frame.
    /// </summary>
    public int Read(Span<float> interleaved)
    {
        long framesLeft = dataFrames - frameAt;
        int frames = (int)Math.Min(interleaved.Length / Channels, framesLeft);
        int done = 0;
        while (done < frames)
        {
            // Only whole frames go into the buffer: at 6 bytes each, 16384 / 6 = 2730 frames, or
            // 16380 bytes.
            int chunkFrames = Math.Min(frames - done, buffer.Length / frameBytes);
            int want = chunkFrames * frameBytes;
            // Short reads are repeated until the amount is reached, so getting less means the
            // stream has ended.
            int got = stream.ReadAtLeast(buffer.AsSpan(0, want), want, throwOnEndOfStream: false);
            int whole = got / frameBytes;
            Convert(buffer.AsSpan(0, whole * frameBytes), interleaved.Slice(done * Channels, whole * Channels));
            done += whole;
            frameAt += whole;
            // Moving the counter to the end makes later calls return 0 instead of reading again.
            if (got < want)
            {
                frameAt = dataFrames;   // the file was shorter than it said
                break;
            }
        }
        return done * Channels;
    }

    void Convert(ReadOnlySpan<byte> src, Span<float> dest)
    {
        switch (bits)
        {
            case 8:
                // 8-bit samples are unsigned with silence at 128, so 0 becomes -1 and 255 becomes
                // 127 / 128.
                for (int i = 0; i < dest.Length; i++) dest[i] = (src[i] - 128) / 128f;
                break;
            case 16:
                for (int i = 0; i < dest.Length; i++) dest[i] = BinaryPrimitives.ReadInt16LittleEndian(src[(2 * i)..]) / 32768f;
                break;
            case 24:
                for (int i = 0; i < dest.Length; i++)
                {
                    // The three bytes fill the top of the int so that the shift back by 8 extends
                    // the sign: FF FF FF becomes -1, not 16777215.
                    int v = (src[3 * i] << 8) | (src[3 * i + 1] << 16) | (src[3 * i + 2] << 24);
                    dest[i] = (v >> 8) / 8388608f;
                }
                break;
            default:
                for (int i = 0; i < dest.Length; i++)
                {
                    if (isFloat)
                    {
                        float f = BinaryPrimitives.ReadSingleLittleEndian(src[(4 * i)..]);
                        // NaN and infinities become silence, so they cannot spread through later
                        // arithmetic.
                        dest[i] = float.IsFinite(f) ? f : 0f;
                    }
                    else
                    {
                        dest[i] = BinaryPrimitives.ReadInt32LittleEndian(src[(4 * i)..]) / 2147483648f;
                    }
                }
                break;
        }
    }

    public void Seek(long frame)
    {
        if (!stream.CanSeek) throw new NotSupportedException("WAV: this stream cannot seek");
        // Out-of-range frames are clamped; seeking to the very end is allowed, and Read then
        // returns 0.
        frameAt = Math.Clamp(frame, 0, dataFrames);
        // With data at offset 44 and 4-byte frames, frame 100 lies at 44 + 400 = 444.
        stream.Position = dataStart + frameAt * frameBytes;
    }

    /// <summary>
    /// Answers false at the end of the stream instead of throwing, so the constructor can say which
    /// part was cut off.
    /// </summary>
    bool ReadExactly(Span<byte> into) => stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;

    bool Skip(long bytes)
    {
        if (bytes <= 0) return true;
        if (stream.CanSeek)
        {
            // Checked here because seeking past the end need not fail by itself.
            if (stream.Position + bytes > stream.Length) return false;
            stream.Seek(bytes, SeekOrigin.Current);
            return true;
        }
        // A stream that cannot seek is read and discarded through the shared buffer, which holds
        // nothing of value while the constructor runs.
        while (bytes > 0)
        {
            int n = stream.Read(buffer, 0, (int)Math.Min(bytes, buffer.Length));
            if (n <= 0) return false;
            bytes -= n;
        }
        return true;
    }

    public void Dispose() => stream.Dispose();
}
