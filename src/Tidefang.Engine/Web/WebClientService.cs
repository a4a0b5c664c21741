using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Http.Headers;

namespace Tidefang.Engine;

/// Runs web requests off the main thread and posts each outcome to the main-thread queue.
/// Only HTTPS is fetched, except from the machine itself (127.0.0.0/8, ::1, localhost), where plain
/// HTTP is allowed for local servers and tests; a refused address fails without touching the network.
/// Redirects are followed by hand so that every hop passes the same check.
public sealed class WebClientService : IDisposable
{
    private readonly MainThreadQueue _queue;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();

    /// <param name="proxy">The proxy for addresses off this machine; by default the one the environment names
    /// (http_proxy, https_proxy, no_proxy). This machine's own addresses never go through a proxy: plain HTTP
    /// is allowed only because it never leaves the machine.</param>
    public WebClientService(MainThreadQueue queue, Logger? log = null, IWebProxy? proxy = null)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _ = log; // failures are reported on the request; the caller decides what to log
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            UseProxy = true,
            Proxy = new LoopbackDirect(proxy ?? HttpClient.DefaultProxy),
        };
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Tidefang", "1.0"));
    }

    /// Whole-request time limit used when a request sets none.
    public TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(10);
    /// Largest body accepted; a bigger one is an error.
    public long maxResponseBytes { get; set; } = 8L * 1024 * 1024;
    public int maxRedirects { get; set; } = 5;

    /// Why the address may not be fetched, or null when it may.
    public static string? CheckAddress(string? url, out Uri? uri) => MayFetch(url, out uri, out string? refusal) ? null : refusal;

    /// True with the parsed address when it may be fetched, else false with the reason.
    private static bool MayFetch(string? url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? refusal)
    {
        uri = null;
        refusal = null;
        if (string.IsNullOrWhiteSpace(url)) refusal = "The web address is empty.";
        else if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || string.IsNullOrEmpty(uri.Host))
            refusal = $"\"{url}\" is not a valid web address.";
        else if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
            refusal = $"Refused {url}: only HTTPS is allowed except for this machine's own addresses.";
        else if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            refusal = $"Refused {url}: the scheme \"{uri.Scheme}\" is not supported (HTTPS only).";
        else return true;
        return false;
    }

    /// A proxy that lets this machine's own addresses go direct and sends the rest where the inner one says.
    private sealed class LoopbackDirect : IWebProxy
    {
        private readonly IWebProxy _inner;
        public LoopbackDirect(IWebProxy inner) => _inner = inner;
        public ICredentials? Credentials { get => _inner?.Credentials; set { if (_inner != null) _inner.Credentials = value; } }
        public Uri? GetProxy(Uri destination) => IsLoopback(destination) ? null : _inner?.GetProxy(destination);
        public bool IsBypassed(Uri host) => IsLoopback(host) || _inner == null || _inner.IsBypassed(host);
    }

    private static bool IsLoopback(Uri uri)
    {
        string host = uri.DnsSafeHost.TrimEnd('.');
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(host, out IPAddress? ip) && IPAddress.IsLoopback(ip);
    }

    internal void Start(WebRequest request, CancellationToken abort, WebRequestAsyncOperation op)
    {
        if (!MayFetch(request.url, out Uri? uri, out string? refusal))
        {
            Post(request, op, 0, null, null, refusal);
            return;
        }
        TimeSpan limit = request.timeout > 0f ? TimeSpan.FromSeconds(request.timeout) : timeout;
        _ = Task.Run(() => FetchAsync(request, op, uri, limit, abort));
    }

    private async Task FetchAsync(WebRequest request, WebRequestAsyncOperation op, Uri uri, TimeSpan limit, CancellationToken abort)
    {
        long code = 0;
        byte[]? body = null;
        string? charset = null, failure = null;
        using var timer = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, abort, _shutdown.Token);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                using HttpResponseMessage response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                code = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode) && response.Headers.Location != null)
                {
                    var next = new Uri(uri, response.Headers.Location);
                    if (hop >= maxRedirects) { failure = $"Too many redirects fetching {request.url}."; break; }
                    string? refusal = CheckAddress(next.AbsoluteUri, out _);
                    if (refusal != null) { failure = $"{request.url} redirected to a refused address. {refusal}"; break; }
                    uri = next;
                    continue;
                }
                charset = response.Content.Headers.ContentType?.CharSet;
                long? declared = response.Content.Headers.ContentLength;
                if (declared > maxResponseBytes) { failure = TooLarge(request.url); break; }
                body = await ReadCappedAsync(response, linked.Token).ConfigureAwait(false);
                if (body == null) failure = TooLarge(request.url);
                else if (!response.IsSuccessStatusCode)
                    failure = $"HTTP error {code} ({response.ReasonPhrase}) from {request.url}.";
                break;
            }
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested) { failure = "Request aborted."; }
        catch (OperationCanceledException) when (timer.IsCancellationRequested) { failure = $"Request to {request.url} timed out after {limit.TotalSeconds:0.##} s."; }
        catch (OperationCanceledException) { failure = "Request cancelled: the web service shut down."; }
        catch (HttpRequestException e) { failure = $"Cannot fetch {request.url}: {e.Message}"; }
        catch (IOException e) { failure = $"Connection lost fetching {request.url}: {e.Message}"; }
        Post(request, op, code, body, charset, failure);
    }

    private async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, CancellationToken ct)
    {
        await using Stream stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var collected = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
        {
            if (collected.Length + n > maxResponseBytes) return null;
            collected.Write(buffer, 0, n);
        }
        return collected.ToArray();
    }

    private string TooLarge(string? url) => $"The response from {url} is larger than {maxResponseBytes / 1048576.0:0.##} MiB.";

    private static bool IsRedirect(HttpStatusCode s)
        => s is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private void Post(WebRequest request, WebRequestAsyncOperation op, long code, byte[]? body, string? charset, string? failure)
        => _queue.Post(() => { request.Complete(code, body, charset, failure); op.RaiseCompleted(); });

    /// Cancels everything in flight; those requests complete with an error at the next drain.
    public void Dispose()
    {
        _shutdown.Cancel();
        _http.Dispose();
    }
}
