using System.Security.Cryptography;
using System.Text;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Plugin.Mpris;

/// <summary>
/// Turns a player's artwork address into a picture file on this computer: a file:// address is used where it
/// lies, an http or https one is fetched once into the cache folder. Any other kind of address is not followed,
/// and nothing larger than <see cref="MaxBytes"/> is taken.
/// </summary>
internal sealed class ArtworkFetcher
{
    public const long MaxBytes = 8L << 20;

    /// <summary>Fetched pictures kept in the cache folder; older ones are removed.</summary>
    const int Kept = 8;

    static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = TimeSpan.FromSeconds(5),
        MaxResponseContentBufferSize = MaxBytes,
    };

    readonly string folder;

    public ArtworkFetcher(string folder) => this.folder = folder;

    /// <summary>The local picture file for the address, or none (logged) when there is none to be had.</summary>
    public async Task<string?> ResolveAsync(string artUrl, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(artUrl)) return null;
        if (!Uri.TryCreate(artUrl, UriKind.Absolute, out var uri)) return null;
        if (uri.IsFile) return LocalFile(uri);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Info($"outside players: artwork address of kind \"{uri.Scheme}\" not followed");
            return null;
        }
        string path = Path.Combine(folder, Hash(uri.AbsoluteUri) + ".art");
        if (File.Exists(path)) return path;
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            if (response.Content.Headers.ContentLength is > MaxBytes) return null;
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var bytes = await ReadCapped(body, cancel).ConfigureAwait(false);
            if (bytes is null) return null;
            Directory.CreateDirectory(folder);
            string part = path + ".part";
            await File.WriteAllBytesAsync(part, bytes, cancel).ConfigureAwait(false);
            File.Move(part, path, overwrite: true);
            Trim();
            return path;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or TaskCanceledException)
        {
            Log.Info($"outside players: artwork from {uri.Host} not fetched ({e.Message})");
            return null;
        }
    }

    static string? LocalFile(Uri uri)
    {
        if (!uri.IsLoopback && uri.Host.Length > 0) return null;
        string path = uri.LocalPath;
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > 0 && info.Length <= MaxBytes ? info.FullName : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    static async Task<byte[]?> ReadCapped(Stream body, CancellationToken cancel)
    {
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (copy.Length + n > MaxBytes) return null;
            copy.Write(buffer, 0, n);
        }
        return copy.Length > 0 ? copy.ToArray() : null;
    }

    void Trim()
    {
        var files = new DirectoryInfo(folder).GetFiles("*.art");
        if (files.Length <= Kept) return;
        foreach (var old in files.OrderByDescending(f => f.LastWriteTimeUtc).Skip(Kept))
        {
            try { old.Delete(); }
            catch (IOException) { }
        }
    }

    static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 12).ToLowerInvariant();
}
