using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Platform.Rendering;
using Platform.Services.Reactive;
using R3;

namespace Platform.Services.Web;

/// <summary>How far one request may go. Anything beyond is an error, never a bigger buffer.</summary>
public sealed record WebLimits
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(20);
    public int MaxTextBytes { get; init; } = 2 * 1024 * 1024;
    public int MaxImageBytes { get; init; } = 8 * 1024 * 1024;
    /// <summary>Largest decoded picture (width × height); 2048² is 16 MiB of pixels.</summary>
    public long MaxImagePixels { get; init; } = 2048L * 2048L;
}

/// <summary>A request that did not give a usable answer: bad address, network failure, time-out, error status, too big, malformed.</summary>
public sealed class WebRequestException(string url, string reason, Exception inner = null)
    : Exception($"GET {url} failed: {reason}", inner)
{
    public string Url { get; } = url;
    public string Reason { get; } = reason;
}

/// <summary>
/// GET requests for text and pictures. The work runs off the engine's thread; answers are delivered on it (at the start
/// of a frame) as one-value streams, and a failed request ends its stream with a <see cref="WebRequestException"/>.
/// Only absolute http and https addresses are requested. Every request has a time-out and a size cap that cover the
/// whole answer, announced length or not. Disposing a subscription cancels its request.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly HttpClient _http;
    private readonly TimeProvider _time;

    /// <param name="time">The clock of the time-out (the system's unless a test brings its own).</param>
    public WebRequests(HttpMessageHandler handler = null, WebLimits limits = null, TimeProvider time = null)
    {
        Limits = limits ?? new WebLimits();
        _time = time ?? TimeProvider.System;
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All }, disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,   // our own time-out also covers reading the body
        };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("GameClient", "1.0"));
    }

    public WebLimits Limits { get; }

    /// <summary>The engine's requests (made the first time they are asked for; tests add their own before that).</summary>
    public static WebRequests Of(Engine engine) => engine.Services.TryGet<WebRequests>(out var w) ? w : engine.Services.Add(new WebRequests());

    public static WebRequests Current => Of(Engine.Current);

    /// <summary>The answer's text, on the engine's thread.</summary>
    public Observable<string> GetText(string url) =>
        Observable.FromAsync(ct => new ValueTask<string>(GetTextAsync(url, ct))).ObserveOnMainThread();

    /// <summary>The answer decoded as a picture (PNG), on the engine's thread.</summary>
    public Observable<Texture> GetTexture(string url) =>
        Observable.FromAsync(ct => new ValueTask<Texture>(GetTextureAsync(url, ct))).ObserveOnMainThread();

    public async Task<string> GetTextAsync(string url, CancellationToken cancel = default)
    {
        var (bytes, contentType) = await GetBytesAsync(url, Limits.MaxTextBytes, cancel).ConfigureAwait(false);
        return DecodeText(bytes, contentType);
    }

    public async Task<Texture> GetTextureAsync(string url, CancellationToken cancel = default)
    {
        var (bytes, _) = await GetBytesAsync(url, Limits.MaxImageBytes, cancel).ConfigureAwait(false);
        if (!PngDecoder.TryDecode(bytes, Limits.MaxImagePixels, out var w, out var h, out var rgba, out var error))
            throw new WebRequestException(url, $"the picture could not be decoded ({error})");
        return new Texture(NameFrom(url), w, h, rgba);
    }

    /// <summary>The answer's bytes (at most <paramref name="maxBytes"/>) and its content type.</summary>
    public async Task<(byte[] bytes, string contentType)> GetBytesAsync(string url, int maxBytes, CancellationToken cancel = default)
    {
        if (!WebAddress.IsHttp(url, out var uri)) throw new WebRequestException(url, "only absolute http and https addresses can be requested");
        using var clock = new CancellationTokenSource(Limits.Timeout, _time);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel, clock.Token);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new WebRequestException(url, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            long? announced = response.Content.Headers.ContentLength;
            if (announced > maxBytes) throw new WebRequestException(url, $"the answer is {announced} bytes, more than the {maxBytes} allowed");
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var bytes = await ReadCapped(body, maxBytes, url, timeout.Token).ConfigureAwait(false);
            return (bytes, response.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new WebRequestException(url, $"no answer within {Limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException ex)
        {
            throw new WebRequestException(url, ex.Message, ex);
        }
        catch (IOException ex)
        {
            throw new WebRequestException(url, ex.Message, ex);
        }
    }

    private static async Task<byte[]> ReadCapped(Stream body, int maxBytes, string url, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await body.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) throw new WebRequestException(url, $"the answer is longer than the {maxBytes} bytes allowed");
            buffer.Write(chunk, 0, n);
        }
    }

    private static string DecodeText(byte[] bytes, string charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { enc = Encoding.UTF8; }
        }
        var text = enc.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static string NameFrom(string url)
    {
        var path = new Uri(url).AbsolutePath;
        var name = Path.GetFileName(path);
        return string.IsNullOrEmpty(name) ? url : name;
    }

    public void Dispose() => _http.Dispose();
}

/// <summary>Address checks shared by requests and links.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address with a host, and nothing a shell or an opener could misread.</summary>
    public static bool IsHttp(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || !string.IsNullOrEmpty(u.UserInfo)) return false;
        uri = u;
        return true;
    }
}
