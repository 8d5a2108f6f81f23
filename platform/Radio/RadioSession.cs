/*
 * Takes one station from its address to decoded samples on a background thread. Run calls Play,
 * which connects and follows playlists until an answer is audio, then Decode, which loops until
 * stop or error. Findings leave only through the events queue. Stop comes from another thread and
 * reaches this one through the cancel token and the volatile connection and feed. A session serves
 * a single play, since its token stays cancelled after Stop.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Radio;

/// <summary>
/// One play of one station, on a thread of its own: resolve playlists, connect, take the metadata out of the
/// stream, decode and fill the feed the source plays. What it finds goes to the player's queue; it ends by itself
/// on an error (an end of the stream is one too: a station never ends) or when stopped.
/// </summary>
internal sealed class RadioSession
{
    /// <summary>
    /// Carries its session because RadioPlayer uses one queue for successive sessions and drops
    /// events that are not from the current one.
    /// </summary>
    public abstract record Event(RadioSession Session);
    public sealed record FeedReady(RadioSession Session, AudioFeed Feed) : Event(Session);
    public sealed record RecordFound(RadioSession Session, RadioRecord Record) : Event(Session);
    public sealed record Failed(RadioSession Session, string Reason) : Event(Session);

    /// <summary>Playlists naming playlists: this deep and no deeper.</summary>
    const int MaxPlaylistDepth = 3;

    /// <summary>Bytes a decoder may search for its first audio.</summary>
    const int AudioSearchBytes = 1 << 20;

    readonly RadioStationInfo station;
    readonly RadioRequest request;
    readonly float prebufferSeconds, bufferSeconds;
    readonly ConcurrentQueue<Event> events;
    readonly CancellationTokenSource cancel = new();
    /// <summary>
    /// Set by the session's thread and read by Stop on another; volatile makes the latest
    /// connection visible there. The same holds for feed.
    /// </summary>
    volatile WatchedStream? connection;
    volatile AudioFeed? feed;
    RadioRecord? lastRecord;

    public RadioSession(RadioStationInfo station, RadioRequest request, float prebufferSeconds, float bufferSeconds, ConcurrentQueue<Event> events)
    {
        this.station = station;
        this.request = request;
        this.prebufferSeconds = prebufferSeconds;
        this.bufferSeconds = bufferSeconds;
        this.events = events;
    }

    public RadioStationInfo Station => station;

    public void Start() =>
        new Thread(Run) { IsBackground = true, Name = "radio " + station.Name, Priority = ThreadPriority.AboveNormal }.Start();

    /// <summary>From the main thread: the thread stops at its next step and reports nothing more.</summary>
    public void Stop()
    {
        // Cancelling comes first, so that errors caused by the abort find the token set and Run
        // swallows them instead of reporting a failure.
        cancel.Cancel();
        connection?.Abort();
        feed?.Close();
    }

    public bool IsStopped => cancel.IsCancellationRequested;

    void Post(Event e)
    {
        // A Stop between this check and Enqueue can still let an event through; the player
        // discards it by its session.
        if (!cancel.IsCancellationRequested) events.Enqueue(e);
    }

    void Run()
    {
        try
        {
            Play();
        }
        catch (Exception) when (cancel.IsCancellationRequested)
        {
            // Stopped: the aborted connection's errors are ours, not the station's.
        }
        catch (RadioException e)
        {
            Post(new Failed(this, e.Message));
        }
        catch (AudioLoadException e)
        {
            // A RadioException wrapped by the audio loader names the actual cause, so its message
            // is preferred.
            Post(new Failed(this, e.InnerException is RadioException inner ? inner.Message : e.Message));
        }
        catch (Exception e) when (e is IOException or SocketException or HttpRequestException or ObjectDisposedException
                                      or System.Security.Authentication.AuthenticationException or InvalidDataException)
        {
            Post(new Failed(this, $"the connection failed: {e.Message}"));
        }
        catch (Exception e)
        {
            // Unexpected errors are logged in full and still posted, so the player leaves its busy
            // state. Escaping the thread, they would end the process.
            Log.Exception(e, "radio " + station.Description);
            Post(new Failed(this, e.Message));
        }
        finally
        {
            connection?.Dispose();
            feed?.Close();
        }
    }

    void Play()
    {
        if (!RadioAddress.TryParse(station.Url, out var address))
            throw new RadioException("the stream address is not an http or https address");
        // Each turn opens one address. Playlists at depths 0, 1 and 2 are followed; one at depth 3
        // is refused, so the fourth answer must be audio.
        for (int depth = 0; ; depth++)
        {
            var response = RadioHttp.OpenAsync(address, request, cancel.Token).GetAwaiter().GetResult();
            connection = response.Body;
            // Checked after the connection is published: a Stop that ran just before saw the old
            // value and could not abort this one.
            if (cancel.IsCancellationRequested)
            {
                response.Dispose();
                return;
            }
            using (response)
            {
                ForwardStream audio = response.Body;
                // Metadata is taken out before anything looks at the bytes, so format detection
                // and decoder see only audio.
                if (response.MetaInterval > 0) audio = new IcyStream(audio, response.MetaInterval, Metadata);
                // 16 bytes cover the longest signature sought: a 3-byte mark plus the 10 bytes of
                // "[playlist]" make 13.
                var stream = HeadStream.Peek(audio, 16, out var head);
                var list = Playlist.Of(response.ContentType, response.Address);
                if (list == Playlist.Kind.None) list = Playlist.Sniff(head);
                if (list == Playlist.Kind.None)
                {
                    var format = RadioFormats.Choose(response.ContentType, head);
                    Decode(format, stream);
                    return;
                }
                if (depth >= MaxPlaylistDepth) throw new RadioException("the playlists name playlists too deeply");
                var entries = Playlist.Entries(list, ReadText(stream), response.Address);
                if (entries.Count == 0) throw new RadioException("the playlist names no http or https stream");
                // Only the first usable entry is followed; the others are not tried if it fails.
                address = entries[0];
            }
        }
    }

    static string ReadText(ForwardStream stream)
    {
        // The fixed buffer bounds the read, so an endless body taken for a playlist is cut at 64
        // KB.
        var bytes = new byte[Playlist.MaxBytes];
        int n = stream.ReadFully(bytes, 0, bytes.Length);
        return Encoding.UTF8.GetString(bytes, 0, n);
    }

    void Decode(RadioFormat format, ForwardStream stream)
    {
        // The limit is an absolute position, and is set before Open because opening a decoder may
        // already read. It is lifted once the first samples arrive.
        stream.ReadLimit = stream.Position + AudioSearchBytes;
        using var decoder = RadioDecoder.Open(format, stream, Found);
        var block = new float[8192];
        AudioFeed? current = null;
        while (!cancel.IsCancellationRequested)
        {
            // Also reached after Read returns 0. A part going from 44100 to 48000 Hz gets a new
            // feed and a FeedReady; one in the same format continues in the current feed.
            if (current is null || current.SampleRate != decoder.SampleRate || current.Channels != decoder.Channels)
            {
                current = NewFeed(decoder.Channels, decoder.SampleRate);
                Post(new FeedReady(this, current));
            }
            int n = decoder.Read(block.AsSpan(0, block.Length / decoder.Channels * decoder.Channels));
            if (n < 0) throw new RadioException("the stream ended");
            if (n == 0) continue;
            stream.ReadLimit = long.MaxValue;
            // False ends the play quietly, without a Failed event.
            if (!current.Write(block.AsSpan(0, n), cancel.Token)) return;
        }
    }

    AudioFeed NewFeed(int channels, int rate)
    {
        // Counted in frames: 8 seconds at 44100 Hz give 352800. The result is at most 60 seconds,
        // but at least one second or 16384 frames, whichever is more.
        int capacity = (int)Math.Clamp(bufferSeconds * rate, 1, 60 * rate);
        var made = new AudioFeed(channels, rate, Math.Max(capacity, Math.Max(rate, 16384)), (int)(prebufferSeconds * rate));
        feed?.Close();
        feed = made;
        // As with the connection, a Stop that ran before the feed was published could not close
        // it, so it is closed here.
        if (cancel.IsCancellationRequested) made.Close();
        return made;
    }

    void Metadata(byte[] block, int length)
    {
        if (IcyMetadata.Parse(block.AsSpan(0, length)) is { } record) Found(record);
    }

    void Found(RadioRecord record)
    {
        // Compares title and artist by value, so a station repeating its metadata raises one event
        // per change.
        if (lastRecord == record) return;
        lastRecord = record;
        Post(new RecordFound(this, record));
    }
}
