/*
 * Command-line front end for the configuration server: it turns the switches into a port, a folder
 * and a Misbehaviour, starts the server and waits until it is shut down. Bad arguments and a
 * failed start print a message and return 2; help and a normal shutdown return 0.
 */
using Tidefang.ConfigServer;

// dotnet run --project tools/ConfigServer -- --port N [--root DIR] [--delay MS] [--status CODE] [--truncate]
//     [--oversize BYTES] [--drip MS] [--reset] [--only PATH-PART]
int port = 8088;
// Left null, the server falls back to its DefaultRoot.
string root = null;
var misbehaviour = new Misbehaviour();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string a = args[i];
        // Advances the loop's own index, so the value is not read again as a switch. TrySet calls
        // it only for switches that take one.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
        if (a == "--port") port = int.Parse(Value());
        else if (a == "--root") root = Value();
        else if (a is "--help" or "-h")
        {
            Console.WriteLine("ConfigServer --port N [--root DIR] [--delay MS] [--status CODE] [--truncate] [--oversize BYTES] [--drip MS] [--reset] [--only PATH-PART]");
            return 0;
        }
        else if (!misbehaviour.TrySet(a, Value)) throw new ArgumentException("Unknown option " + a);
    }
    if (port < 0 || port > 65535) throw new ArgumentException("--port must be 0 to 65535");
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

ConfigServerApp server;
try { server = await ConfigServerApp.StartAsync(port, root, quiet: false); }
catch (Exception e) when (e is IOException or DirectoryNotFoundException)
{
    Console.Error.WriteLine($"Cannot serve on 127.0.0.1:{port}: {e.Message}");
    return 2;
}
// Stops and disposes the server when the program ends.
await using var _ = server;
server.Misbehaviour = misbehaviour;
Console.WriteLine($"Serving {server.Root} at {server.BaseUrl} (misbehaviour: {misbehaviour})");
Console.WriteLine($"Play against it: dotnet run --project src/Tidefang.Desktop -- --config-host {server.BaseUrl} --online --data-dir /tmp/tf");
await server.WaitForShutdownAsync();
return 0;
