/*
 * Serves canned HTTP replies to the web tests over a real loopback socket. The constructor starts
 * listening and launches AcceptLoop, which hands connections to Serve without waiting for them;
 * Serve reads one request, picks a reply by its path and closes the connection. Dispose cancels
 * the shared token, which ends the accept loop and the waiting routes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tidefang.Engine.Tests.Web;

/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port, answering fixed routes by hand so that
/// tests control every byte (and can answer not at all).
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Body of the /picture route, which tests compare with the bytes received. The array is
    /// shared, so it must not be changed.
    /// </summary>
    public static readonly byte[] PngBytes = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 };
    /// <summary>
    /// Port 0 lets the system pick a free port. The real number exists only after Start, which is
    /// why Url reads it from LocalEndpoint.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Counts requests whose path was read, before the reply goes out. A followed redirect counts
    /// twice: /redirect-in, then /ok. Interlocked is needed because connections are served
    /// concurrently.
    /// </summary>
    public int Requests;

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is the loop's
            // normal way out.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection held open by /silent does not block the next one.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream s = client.GetStream();
                string path = await ReadRequestPath(s);
                Interlocked.Increment(ref Requests);
                switch (path)
                {
                    case "/ok": await Respond(s, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hello \u00e9 shark")); break;
                    // The single byte 0xE9 is é in ISO-8859-1 but not valid UTF-8 by itself, so
                    // the text comes out right only if the client honours the charset.
                    case "/latin1": await Respond(s, "200 OK", "text/plain; charset=iso-8859-1", new byte[] { (byte)'c', 0xE9 }); break;
                    case "/missing": await Respond(s, "404 Not Found", "text/plain", Encoding.UTF8.GetBytes("no such page")); break;
                    case "/picture": await Respond(s, "200 OK", "image/png", PngBytes); break;
                    case "/redirect-in": await Respond(s, "302 Found", "text/plain", Array.Empty<byte>(), "Location: /ok\r\n"); break;
                    case "/redirect-out": await Respond(s, "302 Found", "text/plain", Array.Empty<byte>(), "Location: http://example.com/x\r\n"); break;
                    case "/huge-declared": await Respond(s, "200 OK", "text/plain", new byte[9 * 1024 * 1024]); break;
                    case "/huge-streamed":
                        // No length given: the client can only notice the size by counting.
                        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"));
                        var chunk = new byte[64 * 1024];
                        // 9 × 16 chunks of 64 KiB make 9 MiB, one more than the client accepts.
                        for (int i = 0; i < 9 * 16; i++) await s.WriteAsync(chunk, _stop.Token);
                        break;
                    // Sends nothing until Dispose cancels the token; the exception then ends Serve
                    // and closes the connection.
                    case "/silent": await Task.Delay(Timeout.Infinite, _stop.Token); break;
                    default: await Respond(s, "500 Internal Server Error", "text/plain", Array.Empty<byte>()); break;
                }
            }
            catch (Exception) { /* the client went away: fine for a test server */ }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream s)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n") && await s.ReadAsync(one) == 1) head.Append((char)one[0]);
        // The request line "GET /ok HTTP/1.1" split at spaces has the path second. If the client
        // closes without sending anything there is no second piece, and the exception ends up in
        // Serve's catch.
        return head.ToString().Split(' ')[1];
    }

    /// <summary>
    /// Content-Length counts bytes, not characters: "hello é shark" has 13 characters but 14 bytes
    /// in UTF-8. A non-empty extra must end with \r\n, since the next header follows it directly.
    /// </summary>
    private static async Task Respond(NetworkStream s, string status, string type, byte[] body, string extra = "")
    {
        string head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\n{extra}Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
