using System.Text;

namespace Tidefang.Engine;

/// One HTTP GET. Create it with Get (text), GetBytes or GetPicture, send it, and yield on the
/// returned operation in a coroutine. Results appear on the main thread, all at once, when the host
/// hands over finished downloads: until then isDone is false and the results are empty.
public sealed class WebRequest
{
    public enum Kind { Text, Bytes, Picture }

    private string? _text;
    private WebClientService? _service;
    private CancellationTokenSource? _abort;

    private WebRequest(string? url, Kind kind) { this.url = url; this.kind = kind; }

    public static WebRequest Get(string? url) => new(url, Kind.Text);
    public static WebRequest GetBytes(string? url) => new(url, Kind.Bytes);
    /// Like GetBytes, but a body that is not a PNG, JPEG, GIF or BMP picture is an error.
    public static WebRequest GetPicture(string? url) => new(url, Kind.Picture);

    public Kind kind { get; }
    /// The address asked for, as given (a missing one fails when sent).
    public string? url { get; }
    /// Seconds before the request fails as timed out; 0 uses the service's default.
    public float timeout { get; set; }

    public bool isDone { get; private set; }
    /// Null when the request succeeded, else a text saying what went wrong.
    public string? error { get; private set; }
    /// The HTTP status of the final response, 0 when none arrived.
    public long responseCode { get; private set; }
    /// The response body (also for error statuses such as 404), empty until done.
    public byte[] bytes { get; private set; } = Array.Empty<byte>();
    /// The body as text, decoded from the charset the server named (UTF-8 when none).
    public string text => _text ??= Decode(bytes, charset);
    /// For pictures: ".png", ".jpg", ".gif" or ".bmp" (what an image decoder needs to be told); else null.
    public string? pictureFileType { get; private set; }
    public bool isSent => _service != null;

    internal string? charset { get; private set; }

    /// Sends through the running host's web service.
    public WebRequestAsyncOperation SendWebRequest()
        => SendWebRequest(EngineServices.Current.Web ?? throw new InvalidOperationException("The running host has no web service."));

    public WebRequestAsyncOperation SendWebRequest(WebClientService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_service != null) throw new InvalidOperationException($"The request for {url} was already sent; make a new one to fetch again.");
        _service = service;
        _abort = new CancellationTokenSource();
        var op = new WebRequestAsyncOperation(this);
        service.Start(this, _abort.Token, op);
        return op;
    }

    /// Stops a request in flight; it completes with the error "Request aborted".
    public void Abort()
    {
        if (!isDone) _abort?.Cancel();
    }

    /// Main thread only: takes the outcome of the transfer.
    internal void Complete(long code, byte[]? body, string? bodyCharset, string? failure)
    {
        responseCode = code;
        bytes = body ?? Array.Empty<byte>();
        charset = bodyCharset;
        error = failure;
        if (error == null && kind == Kind.Picture)
        {
            pictureFileType = PictureSniffer.FileType(bytes);
            if (pictureFileType == null) error = $"The response from {url} is not a picture (PNG, JPEG, GIF or BMP expected).";
        }
        _abort?.Dispose();
        _abort = null;
        isDone = true;
    }

    private static string Decode(byte[] body, string? charsetName)
    {
        if (body.Length == 0) return "";
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charsetName))
        {
            try { enc = Encoding.GetEncoding(charsetName.Trim('"', ' ')); } catch (ArgumentException) { }
        }
        ReadOnlySpan<byte> span = body;
        ReadOnlySpan<byte> bom = enc.Preamble;
        if (bom.Length > 0 && span.StartsWith(bom)) span = span[bom.Length..];
        else if (span.StartsWith(Encoding.UTF8.Preamble)) { enc = Encoding.UTF8; span = span[3..]; }
        return enc.GetString(span);
    }
}

/// What a coroutine yields on while a web request runs.
public sealed class WebRequestAsyncOperation : CustomYieldInstruction
{
    internal WebRequestAsyncOperation(WebRequest request) { webRequest = request; }

    public WebRequest webRequest { get; }
    public bool isDone => webRequest.isDone;
    public override bool keepWaiting => !webRequest.isDone;
    /// Raised on the main thread when the request is done.
    public event Action<WebRequestAsyncOperation>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
