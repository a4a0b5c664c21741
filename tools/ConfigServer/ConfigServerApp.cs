using System.Collections.Concurrent;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Tidefang.Game.Framework;

namespace Tidefang.ConfigServer;

/// <summary>
/// The maker's configuration server: the common document and the category documents from a folder of
/// editable files under "/ads2018/", the pictures under "/ads2018/img/", on 127.0.0.1 (or where --urls says),
/// with a health endpoint. "{{host}}" in a document becomes the server's own address, so the sample links
/// point back at it. Counts the requests per path and misbehaves on demand.
/// </summary>
public sealed class ConfigServerApp : IAsyncDisposable
{
    /// <summary>
    /// The part before ".xml" allows no dot, slash or backslash, so a matching name stays directly
    /// inside Root: "menu.xml" passes, "../menu.xml" does not.
    /// </summary>
    private static readonly Regex DocumentName = new("^[A-Za-z0-9_-]{1,64}\\.xml$", RegexOptions.CultureInvariant);

    private readonly WebApplication _app;
    private readonly Dictionary<string, byte[]> _pictures = Pictures.DrawAll();
    /// <summary>
    /// Requests run in parallel, hence the concurrent map; ignoring case matches how the routes
    /// compare paths.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.OrdinalIgnoreCase);

    public string Root { get; }
    public string BaseUrl { get; private set; }
    /// <summary>Changed at any time; read at each request.</summary>
    public Misbehaviour Misbehaviour { get; set; } = new();

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Samples");

    /// <summary>Where the health endpoint answers: "Healthy" while the document folder is there.</summary>
    public const string HealthPath = "/health";

    private ConfigServerApp(int port, string urls, string root, bool quiet)
    {
        Root = Path.GetFullPath(root ?? DefaultRoot);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"No document folder at {Root}");
        var builder = WebApplication.CreateSlimBuilder();
        if (urls != null) builder.WebHost.UseUrls(urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        else builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, port));
        if (quiet) builder.Logging.ClearProviders();
        builder.Services.AddHealthChecks().AddCheck("documents", () => Directory.Exists(Root)
            ? HealthCheckResult.Healthy()
            : HealthCheckResult.Unhealthy($"the document folder {Root} is gone"));
        _app = builder.Build();
        _app.MapHealthChecks(HealthPath);
        _app.MapGet("/ads2018/img/{name}", (HttpContext c, string name) => Serve(c, _pictures.TryGetValue(name, out var b) ? b : null, "image/png"));
        _app.MapGet("/ads2018/{name}", (HttpContext c, string name) => Serve(c, ReadDocument(c, name), "application/xml; charset=utf-8"));
        _app.MapGet("/_control/hits", (string path) => Results.Text(Hits(path).ToString()));
        _app.MapGet("/_control/state", () => Results.Text(Misbehaviour.ToString()));
    }

    /// <summary>
    /// Starts on 127.0.0.1 at the port (0: any free one), or on the addresses of <paramref name="urls"/> (joined
    /// by ";", as ASP.NET Core's --urls takes them) when given; <see cref="BaseUrl"/> then holds the first address.
    /// </summary>
    public static async Task<ConfigServerApp> StartAsync(int port = 0, string root = null, bool quiet = true, string urls = null)
    {
        var server = new ConfigServerApp(port, urls, root, quiet);
        await server._app.StartAsync();
        string address = server._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>().Addresses.First();
        server.BaseUrl = address.Replace("[::1]", "127.0.0.1").TrimEnd('/');
        return server;
    }

    /// <summary>Requests that reached this path so far (whatever the answer).</summary>
    public int Hits(string path) => _hits.TryGetValue(path ?? "", out int n) ? n : 0;

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    private byte[] ReadDocument(HttpContext c, string name)
    {
        if (!DocumentName.IsMatch(name)) return null;
        string file = Path.Combine(Root, name);
        if (!File.Exists(file)) return null;
        string host = $"{c.Request.Scheme}://{c.Request.Host}";
        return Encoding.UTF8.GetBytes(File.ReadAllText(file).Replace(RemoteDocumentCheck.SampleHost, host));
    }

    private async Task Serve(HttpContext c, byte[] body, string type)
    {
        string path = c.Request.Path.Value ?? "";
        _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        // One reference for the whole request, so replacing the property midway does not mix two
        // configurations.
        var m = Misbehaviour;
        if (m.AppliesTo(path) && m.Any)
        {
            // The empty continuation swallows the cancellation when the client leaves during the
            // wait.
            if (m.DelayMs > 0) await Task.Delay(m.DelayMs, c.RequestAborted).ContinueWith(_ => { });
            if (m.Reset) { c.Abort(); return; }
            if (m.Status > 0) { c.Response.StatusCode = m.Status; await c.Response.WriteAsync("misbehaving on purpose"); return; }
            // Content-Length is set later from the cut array, so 101 bytes arrive as a complete
            // answer of 50, not as a broken transfer.
            if (body != null && m.Truncate) body = body[..(body.Length / 2)];
            // Pads with spaces after any truncation: 500 bytes with a size of 2000 gain 1500. A
            // size not above the body's length changes nothing.
            if (body != null && m.OversizeBytes > body.Length)
            {
                var big = new byte[m.OversizeBytes];
                body.CopyTo(big, 0);
                Array.Fill(big, (byte)' ', body.Length, big.Length - body.Length);
                body = big;
            }
        }
        // Checked after the misbehaviour, so a missing document can also be delayed, reset or
        // given a forced status.
        if (body == null) { c.Response.StatusCode = 404; await c.Response.WriteAsync("not found"); return; }
        c.Response.ContentType = type;
        c.Response.ContentLength = body.Length;
        if (m.AppliesTo(path) && m.DripMs > 0)
        {
            // Sends 16 bytes at a time, so 40 bytes go as 16, 16 and 8; the flush pushes each
            // piece out before the pause.
            for (int i = 0; i < body.Length && !c.RequestAborted.IsCancellationRequested; i += 16)
            {
                await c.Response.Body.WriteAsync(body.AsMemory(i, Math.Min(16, body.Length - i)));
                await c.Response.Body.FlushAsync();
                try { await Task.Delay(m.DripMs, c.RequestAborted); } catch (TaskCanceledException) { return; }
            }
            return;
        }
        await c.Response.Body.WriteAsync(body);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
