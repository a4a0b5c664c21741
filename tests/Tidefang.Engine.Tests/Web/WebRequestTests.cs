/*
 * Checks WebRequest and WebClientService against a loopback server: replies, limits, refusals,
 * timeouts, aborts, proxy use and resuming a coroutine. The network works in the background, but a
 * request completes only when its queue is drained. Most tests drain it themselves in a bounded
 * loop, standing in for the host's frames; the coroutine test lets a real host do it. xUnit builds
 * a new instance per test case, so the first class's server, queue and service are not shared
 * between cases.
 */
namespace Tidefang.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly MainThreadQueue _queue = new();
    private readonly WebClientService _web;

    /// <summary>
    /// Shorter than the ten seconds or more that Run waits, so a stuck request shows up as a
    /// timeout error on the request and not as Run giving up.
    /// </summary>
    public WebRequestTests() { _web = new WebClientService(_queue) { timeout = TimeSpan.FromSeconds(5) }; }

    public void Dispose() { _web.Dispose(); _server.Dispose(); }

    /// Drains the queue the way the host does once per frame until the request is done (bounded).
    private WebRequest Run(WebRequest request)
    {
        var op = request.SendWebRequest(_web);
        for (int frame = 0; frame < 1000 && op.keepWaiting; frame++)
        {
            // Completion happens only inside Drain, on this thread, so the request cannot turn
            // done between the loop's check and this line.
            Assert.False(request.isDone);
            Thread.Sleep(10);
            _queue.Drain();
        }
        Assert.True(request.isDone, "request never finished: " + request.url);
        return request;
    }

    /// <summary>
    /// An error does not always clear the rest: a 404 keeps its body, and a refused redirect keeps
    /// code 302. Both 9 MiB replies exceed the limit and leave no text, whether the size is
    /// declared or has to be counted.
    /// </summary>
    [Theory]
    [InlineData("/ok", 200, null, "hello \u00e9 shark")]
    [InlineData("/latin1", 200, null, "c\u00e9")]
    [InlineData("/redirect-in", 200, null, "hello \u00e9 shark")]
    [InlineData("/missing", 404, "HTTP error 404", "no such page")]
    [InlineData("/redirect-out", 302, "only HTTPS", "")]
    [InlineData("/huge-declared", 200, "larger than 8 MiB", "")]
    [InlineData("/huge-streamed", 200, "larger than 8 MiB", "")]
    public void Loopback_responses_become_code_text_and_error(string path, long code, string errorPart, string text)
    {
        var r = Run(WebRequest.Get(_server.Url(path)));
        Assert.Equal(code, r.responseCode);
        // A null errorPart means the request must succeed; otherwise only a fragment of the
        // message is compared.
        if (errorPart == null) Assert.Null(r.error);
        else Assert.Contains(errorPart, r.error);
        Assert.Equal(text, r.text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        _web.timeout = TimeSpan.FromMilliseconds(300);
        var r = Run(WebRequest.Get(_server.Url("/silent")));
        Assert.Contains("timed out", r.error);
        // No status line ever arrived, so the code stays 0.
        Assert.Equal(0, r.responseCode);
    }

    [Fact]
    public void Abort_ends_a_request_in_flight()
    {
        var r = WebRequest.Get(_server.Url("/silent"));
        var op = r.SendWebRequest(_web);
        // Called before any drain, so the request is surely unfinished. The exact message checked
        // below tells an abort from a timeout.
        r.Abort();
        for (int i = 0; i < 500 && op.keepWaiting; i++) { Thread.Sleep(10); _queue.Drain(); }
        Assert.Equal("Request aborted.", r.error);
    }

    /// <summary>
    /// The second address begins like a loopback one but names another host, so comparing only the
    /// start of the text would let it through. The ftp row shows that a loopback host does not
    /// excuse an unsupported scheme.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/ads2018/allcomman.xml", "only HTTPS")]
    [InlineData("http://127.0.0.1.example.com/x", "only HTTPS")]
    [InlineData("ftp://127.0.0.1/x", "not supported")]
    [InlineData("file:///etc/passwd", "not a valid web address")]
    [InlineData("not a url", "not a valid web address")]
    [InlineData("", "empty")]
    public void Refused_addresses_fail_at_once_without_the_network(string url, string errorPart)
    {
        var r = WebRequest.Get(url);
        var op = r.SendWebRequest(_web);
        Assert.False(r.isDone);           // even a refusal completes on the main thread, at the drain
        Assert.Equal(1, _queue.Drain());  // already queued: no connection was attempted
        Assert.False(op.keepWaiting);
        Assert.Contains(errorPart, r.error);
        Assert.Equal(0, r.responseCode);
        Assert.Empty(r.bytes);
    }

    /// <summary>
    /// CheckAddress returns null for an allowed address and opens no connection, so nothing needs
    /// to listen on port 1. The whole 127.x.x.x range counts as loopback, not just 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData("http://localhost:1/x")]
    [InlineData("http://127.5.6.7:1/x")]
    [InlineData("http://[::1]:1/x")]
    [InlineData("https://example.com/x")]
    public void Loopback_and_https_addresses_are_allowed(string url)
        => Assert.Null(WebClientService.CheckAddress(url, out _));

    [Fact]
    public void Pictures_are_checked_and_typed()
    {
        var pic = Run(WebRequest.GetPicture(_server.Url("/picture")));
        Assert.Null(pic.error);
        Assert.Equal(".png", pic.pictureFileType);
        Assert.Equal(LoopbackHttpServer.PngBytes, pic.bytes);

        // The reply has status 200 but carries text, so a picture request must report an error
        // even though the transfer worked.
        var notPic = Run(WebRequest.GetPicture(_server.Url("/ok")));
        Assert.Contains("not a picture", notPic.error);
    }

    [Fact]
    public void A_request_is_sent_once_and_reports_completion()
    {
        var r = WebRequest.Get(_server.Url("/ok"));
        var op = r.SendWebRequest(_web);
        int completions = 0;
        // Subscribing after the send misses nothing, because completion waits for a drain on this
        // thread.
        op.completed += _ => completions++;
        Assert.Throws<InvalidOperationException>(() => r.SendWebRequest(_web));
        for (int i = 0; i < 500 && op.keepWaiting; i++) { Thread.Sleep(10); _queue.Drain(); }
        Assert.Equal(1, completions);
        // Confirms that the refused second send did not reach the server either.
        Assert.Equal(1, _server.Requests);
    }
}

public class WebRequestInCoroutineTests
{
    /// <summary>
    /// Records two events, one before the request is sent and one after the reply; the test takes a
    /// count of two as the end of the coroutine.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string Url;
        public readonly List<string> Events = new();
        public int ResumedOnThread;
        public System.Collections.IEnumerator Fetch()
        {
            var r = WebRequest.Get(Url);
            Events.Add("sent at frame " + Time.frameCount);
            // No service is passed and the test drains no queue, so the reply arrives only through
            // the host's own frames.
            yield return r.SendWebRequest();
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Events.Add($"done: {r.responseCode} {r.text}");
        }
    }

    [Fact]
    public void A_coroutine_resumes_on_the_main_thread_once_the_host_delivers_the_response()
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        var f = new GameObject("fetcher").AddComponent<Fetcher>();
        f.Url = server.Url("/ok");
        int mainThread = Environment.CurrentManagedThreadId;
        // Runs up to the first yield at once, before the host has stepped, hence "sent at frame
        // 0".
        f.StartCoroutine(f.Fetch());

        // Wait returns false after a short sleep, so the condition turns true only through the
        // event count, and a failed check gives the server real time to answer.
        Assert.True(host.RunUntil(() => f.Events.Count == 2 || Wait(), maxSeconds: 60f));
        Assert.Equal(new[] { "sent at frame 0", "done: 200 hello \u00e9 shark" }, f.Events);
        Assert.Equal(mainThread, f.ResumedOnThread);
    }

    private static bool Wait() { Thread.Sleep(5); return false; } // let the server answer between frames

    [Fact]
    public void This_machines_addresses_never_go_through_a_proxy_and_others_still_do()
    {
        // A "proxy" that only counts who comes to it: a plain-http request to loopback must not, since through
        // a proxy it would leave the machine in clear.
        using var server = new LoopbackHttpServer();
        var queue = new MainThreadQueue();
        // Connections to this listener are not accepted, so Pending turns true, and stays usable
        // as the sign, once a client has connected.
        var proxy = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        proxy.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)proxy.LocalEndpoint).Port;
            using var web = new WebClientService(queue, null, new System.Net.WebProxy($"http://127.0.0.1:{port}")) { timeout = TimeSpan.FromSeconds(5) };

            // Loopback is tried both as an address and as a name, since a bypass rule could match
            // one and miss the other.
            foreach (string url in new[] { server.Url("/ok"), server.Url("/ok").Replace("127.0.0.1", "localhost") })
            {
                var direct = WebRequest.Get(url);
                var op = direct.SendWebRequest(web);
                for (int i = 0; i < 500 && op.keepWaiting; i++) { Thread.Sleep(10); queue.Drain(); }
                Assert.Equal((200L, "hello \u00e9 shark"), (direct.responseCode, direct.text));
                Assert.False(proxy.Pending(), "a loopback request went to the proxy: " + url);
            }

            // The proxy never replies, so a short timeout keeps the last request from running for
            // five seconds.
            web.timeout = TimeSpan.FromMilliseconds(500);
            // The .invalid domain is reserved and does not resolve, so only the proxy can receive
            // this request. It uses https because plain http off the machine is refused before any
            // connection.
            var away = WebRequest.Get("https://tidefang.invalid/doc.xml");
            var awayOp = away.SendWebRequest(web);
            // Polls without draining: the connection shows up on the listener itself, not through
            // the queue.
            for (int i = 0; i < 300 && !proxy.Pending(); i++) Thread.Sleep(10);
            Assert.True(proxy.Pending(), "a request off the machine no longer goes through the proxy");
            // Lets the request finish before the service is disposed at the end of the try block.
            for (int i = 0; i < 300 && awayOp.keepWaiting; i++) { Thread.Sleep(10); queue.Drain(); }
        }
        finally { proxy.Stop(); }
    }
}
