using Visualizer.Platform.Audio;

namespace Visualizer.Platform.Radio;

/// <summary>MP3 through the engine's decoder, which reads a stream that only goes forwards.</summary>
internal sealed class Mp3RadioDecoder : RadioDecoder
{
    readonly Mp3Decoder decoder;

    public Mp3RadioDecoder(ForwardStream stream)
    {
        decoder = new Mp3Decoder(stream);
        Channels = decoder.Channels;
        SampleRate = decoder.SampleRate;
    }

    public override int Read(Span<float> interleaved)
    {
        int n = decoder.Read(interleaved);
        return n > 0 ? n : -1;
    }

    public override void Dispose() => decoder.Dispose();
}
