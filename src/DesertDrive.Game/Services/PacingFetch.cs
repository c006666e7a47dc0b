using System.Net.Http;
using System.Text;

namespace DesertDrive.Game.Services;

/// <summary>
/// A plain HTTP GET of a small text file, run off the main thread; the routine that started it
/// polls the task and handles the answer on the main thread. An empty or unusable address is a
/// failed request, as is an answer other than 200.
/// </summary>
public static class PacingFetch
{
    /// <summary>Bodies larger than this are no pacing number; they are not read further.</summary>
    public const int MaxBody = 256;

    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    /// <summary>The file's address on the host, or null when the host is not an http(s) address.</summary>
    public static string? Address(string host, string file)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        if (!Uri.TryCreate(host.EndsWith('/') ? host : host + "/", UriKind.Absolute, out var root)) return null;
        if (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps) return null;
        return new Uri(root, file).AbsoluteUri;
    }

    /// <summary>The body as text, or the error; never throws.</summary>
    public static Task<(string? Body, string? Error)> Start(string address) =>
        string.IsNullOrEmpty(address)
            ? Task.FromResult<(string?, string?)>((null, "no services host is set"))
            : Task.Run(() => Get(address));

    private static async Task<(string?, string?)> Get(string address)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var buffer = new byte[MaxBody + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = await stream.ReadAsync(buffer.AsMemory(read)).ConfigureAwait(false)) > 0) read += n;
            return (Encoding.UTF8.GetString(buffer, 0, Math.Min(read, MaxBody + 1)), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return (null, string.IsNullOrEmpty(e.Message) ? "request failed" : e.Message);
        }
    }
}
