/*
 * Turns the command-line arguments into one of two jobs: running the document server until it
 * shuts down, or checking documents on disk and returning. RunAsync parses everything first and
 * refuses conflicting options before anything starts, then hands paths to Check or starts
 * ConfigServerApp. Both jobs report through the two writers passed in, and the int they return
 * becomes the process exit code. Check can also be called directly, as it depends on nothing
 * RunAsync sets up.
 */
using Tidefang.Game.Framework;

namespace Tidefang.ConfigServer;

/// <summary>
/// The tool's command line: serve the documents (on 127.0.0.1 at --port, or where --urls says, as ASP.NET Core
/// programs take it), or --check documents with the game's own reader and exit. "--opt=value" is "--opt value".
/// Exit codes: 0 served or every checked value taken, 2 a command-line mistake, a server that cannot start, or a
/// checked document the game would not take whole.
/// </summary>
public static class ServerCommand
{
    /// <summary>
    /// The default port 8088 is repeated as a literal in RunAsync, so a change to it must be made
    /// in both places.
    /// </summary>
    public const string Usage = @"ConfigServer [--port N | --urls URL[;URL...]] [--root DIR] [misbehaviour]
ConfigServer --check FILE|DIR ...

  --port N          serve on http://127.0.0.1:N (default 8088)
  --urls URLS       serve on these addresses instead (""http://127.0.0.1:5000;http://[::1]:5000""),
                    as ASP.NET Core programs take them
  --root DIR        the folder of documents (default: Samples beside the program)
  --check FILE|DIR  check documents (a folder: its .xml files) the way the game reads them: every
                    value it would refuse, with its line; exit 0 when it takes every value, else 2
  GET /health       answers ""Healthy"" while the document folder is there
Misbehaviour: --delay MS, --status CODE, --truncate, --oversize BYTES, --drip MS, --reset, --only PATH-PART";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        // Null means "not given", which is how the conflict tests after the loop work. The default
        // port is filled in only at start, so even an explicit --port 8088 clashes with --urls.
        int? port = null;
        string root = null, urls = null;
        List<string> check = null;
        var misbehaviour = new Misbehaviour();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i], inline = null;
                // Only arguments starting with "--" are split, at the first '='. "--port=9000" has
                // eq = 6 and gives a = "--port", inline = "9000"; a later '=' stays in the value.
                // "--=x" has eq = 2 and is left whole.
                int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
                if (eq > 2) (a, inline) = (a[..eq], a[(eq + 1)..]);
                string Value()
                {
                    // Clearing inline marks the value as used. Whatever is still there after the
                    // option is handled means the option never asked for one, and the test at the
                    // end of the loop refuses it.
                    if (inline != null) { string v = inline; inline = null; return v; }
                    return i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
                }
                if (a == "--port") port = int.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture);
                else if (a == "--urls") urls = Value();
                else if (a == "--root") root = Value();
                else if (a == "--check")
                {
                    check = new List<string>();
                    if (inline != null) check.Add(Value());
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) check.Add(args[++i]);
                    if (check.Count == 0) throw new ArgumentException("--check needs a file or a folder");
                }
                else if (a is "--help" or "-h")
                {
                    // Help returns at once, so later arguments are not parsed and the conflict
                    // tests do not run.
                    output.WriteLine(Usage);
                    return 0;
                }
                else if (!misbehaviour.TrySet(a, Value)) throw new ArgumentException("Unknown option " + a);
                if (inline != null) throw new ArgumentException($"{a} takes no value");
            }
            if (port != null && urls != null) throw new ArgumentException("--port and --urls both say where to listen: give one");
            // A null port matches neither range and passes, as does 0.
            if (port is < 0 or > 65535) throw new ArgumentException("--port must be 0 to 65535");
            if (check != null && (port != null || urls != null || root != null || misbehaviour.Any))
                throw new ArgumentException("--check checks documents and exits; it serves nothing");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            errors.WriteLine(e.Message + " (--help lists the options)");
            return 2;
        }
        if (check != null) return Check(check, output, errors);

        // Declared outside the try so the server outlives it; exceptions not listed in the filter
        // still reach the caller.
        ConfigServerApp server;
        try { server = await ConfigServerApp.StartAsync(port ?? 8088, root, quiet: false, urls); }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException or FormatException
                                      or UriFormatException or System.Net.Sockets.SocketException)
        {
            errors.WriteLine($"Cannot serve on {urls ?? "127.0.0.1:" + (port ?? 8088)}: {e.Message}");
            return 2;
        }
        // Disposes the server asynchronously when the method is left, after the shutdown wait or
        // on an exception.
        await using var _ = server;
        server.Misbehaviour = misbehaviour;
        output.WriteLine($"Serving {server.Root} at {server.BaseUrl} (misbehaviour: {misbehaviour}; health: {server.BaseUrl}{ConfigServerApp.HealthPath})");
        output.WriteLine($"Play against it: dotnet run --project src/Tidefang.Desktop -- --config-host {server.BaseUrl} --online --data-dir /tmp/tf");
        await server.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>Checks each file (a folder: its .xml files in name order) and prints the report.</summary>
    public static int Check(IEnumerable<string> paths, TextWriter output, TextWriter errors)
    {
        // Once false it stays false, yet the loop goes on, so one run reports on all the paths.
        bool clean = true;
        foreach (string path in paths)
        {
            // A path that is not a folder is taken as a file; if it is missing, the length test
            // below throws and it is reported as unreadable. Ordinal order puts "B.xml" before
            // "a.xml", whatever the culture.
            var files = Directory.Exists(path) ? Directory.GetFiles(path, "*.xml").OrderBy(f => f, StringComparer.Ordinal).ToArray() : new[] { path };
            if (files.Length == 0) { errors.WriteLine($"No .xml documents in {path}"); clean = false; }
            foreach (string file in files)
            {
                string text;
                try
                {
                    // Length counts bytes and the limit counts characters. UTF-8 needs at most
                    // four bytes a character, so a longer file cannot fit and is refused before
                    // being read into memory. The IOException is caught just below.
                    if (new FileInfo(file).Length > RemoteDocument.MaxCharacters * 4) throw new IOException($"larger than the game takes ({RemoteDocument.MaxCharacters} characters)");
                    text = File.ReadAllText(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    errors.WriteLine($"Cannot read {file}: {e.Message}");
                    clean = false;
                    continue;
                }
                var report = RemoteDocumentCheck.Check(text);
                foreach (string line in RemoteDocumentCheck.Describe(file, report)) output.WriteLine(line);
                clean &= report.Clean;
            }
        }
        return clean ? 0 : 2;
    }
}
