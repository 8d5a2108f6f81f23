/*
 * Connects to a station and returns once the headers are in, with the body still streaming.
 * OpenAsync puts one deadline over both ways of asking: the shared HttpClient first, then IcyHttp
 * if the client reports an invalid response. Timeouts and network errors leave as RadioException
 * with a readable reason, while the caller's own cancel passes through unchanged.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Visualizer.Platform.Radio;

/// <summary>
/// Opens a station's address over HTTP or HTTPS, asking for interleaved metadata ("Icy-MetaData: 1"). Old
/// shoutcast servers answer with the status line "ICY 200 OK", which the HTTP stack refuses as malformed; for those
/// the request is made again with <see cref="IcyHttp"/>, a small reader of our own.
/// </summary>
internal static class RadioHttp
{
    /// <summary>
    /// Made on first use and shared by the requests that go through the client. The handler counts
    /// its header limit in kilobytes, hence the division: 32 * 1024 bytes become 32.
    /// </summary>
    static readonly Lazy<HttpClient> Shared = new(() =>
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = RadioRequest.MaxRedirects,
            MaxResponseHeadersLength = RadioRequest.MaxHeaderBytes / 1024,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            PooledConnectionLifetime = TimeSpan.FromMinutes(1),
            UseCookies = false,
        };
        // Each request has its own deadline for the headers; the body then streams for as long as it plays.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    });

    public static async Task<RadioResponse> OpenAsync(Uri uri, RadioRequest request, CancellationToken cancel)
    {
        // Fires on the caller's cancel or after ConnectTimeout, whichever comes first. It covers
        // only the wait for an answer; the body gets StallTimeout instead.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(request.ConnectTimeout);
        try
        {
            try
            {
                return await OpenWithClientAsync(uri, request, deadline.Token).ConfigureAwait(false);
            }
            catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.InvalidResponse)
            {
                // This try has only the rest of the deadline: if the client used 3 of 10 seconds,
                // 7 remain.
                return await IcyHttp.OpenAsync(uri, request, deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            // Reached only while the caller's token is unset, so it was not the caller who gave
            // up.
            throw new RadioException($"no answer from {uri.Host} within {request.ConnectTimeout.TotalSeconds:0.#} s", e);
        }
        catch (HttpRequestException e)
        {
            throw new RadioException($"cannot reach {uri.Host}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or System.Security.Authentication.AuthenticationException)
        {
            throw new RadioException($"cannot reach {uri.Host}: {e.Message}", e);
        }
    }

    static async Task<RadioResponse> OpenWithClientAsync(Uri uri, RadioRequest request, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        message.Headers.TryAddWithoutValidation("Icy-MetaData", "1");
        message.Headers.TryAddWithoutValidation("User-Agent", RadioRequest.UserAgent);
        message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
        // Returns as soon as the headers are read. Waiting for the full content would not end on a
        // live stream.
        var response = await Shared.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        try
        {
            if (!response.IsSuccessStatusCode)
                throw new RadioException($"the server answered {(int)response.StatusCode} {IcyMetadata.Clean(response.ReasonPhrase)}".TrimEnd());
            int interval = RadioResponse.ParseMetaInterval(Header(response, "icy-metaint"));
            string type = RadioResponse.MediaType(response.Content.Headers.ContentType?.ToString());
            var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            // After redirects the request message holds the final address, against which relative
            // playlist entries are resolved.
            var address = response.RequestMessage?.RequestUri ?? uri;
            return new RadioResponse(new WatchedStream(body, response, request.StallTimeout), type, interval, address);
        }
        catch
        {
            // Until the RadioResponse is returned, this method owns the response. A refused status
            // or a bad icy-metaint would otherwise leave the connection held.
            response.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The HTTP stack files headers under the response or its content, so both are searched. A
    /// repeated header gives its first value; an absent one gives null, which ParseMetaInterval
    /// reads as 0.
    /// </summary>
    static string? Header(HttpResponseMessage response, string name)
    {
        if (response.Headers.TryGetValues(name, out var values)) return values.FirstOrDefault();
        if (response.Content.Headers.TryGetValues(name, out values)) return values.FirstOrDefault();
        return null;
    }
}
